namespace Sideslip.Engine.Storage;

/// <summary>The store's file or folder cannot be created, read or written; the message names it and says why.</summary>
public sealed class KeyValueStoreUnavailableException : Exception
{
    public KeyValueStoreUnavailableException()
    {
    }

    public KeyValueStoreUnavailableException(string message)
        : base(message)
    {
    }

    public KeyValueStoreUnavailableException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
