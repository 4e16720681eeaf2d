namespace Sideslip.Game.Data;

/// <summary>A data asset that cannot be used; the message is one line naming the file, the field and the problem.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string field, string problem)
        : base($"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public DataFileException()
    {
        File = Field = Problem = string.Empty;
    }

    public DataFileException(string message)
        : base(message)
    {
        File = Field = Problem = string.Empty;
    }

    public DataFileException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = Field = Problem = string.Empty;
    }

    public string File { get; }

    public string Field { get; }

    public string Problem { get; }
}
