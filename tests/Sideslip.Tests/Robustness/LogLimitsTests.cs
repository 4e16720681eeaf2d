/*
 * Checks the two limits on logging: the size at which FileLogSink moves its file to the ".1" name,
 * and the thinning of an error logged again and again. The file tests dispose the sink before they
 * read what it wrote.
 */
using Sideslip.Engine.Diagnostics;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Robustness;

public sealed class LogLimitsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_log_file_rotates_at_its_size_keeping_the_newest_lines_and_one_older_file()
    {
        string path = _folder.File("sideslip.log");
        using (var sink = new FileLogSink(path, maxBytes: 10_000))
        {
            // The message text alone comes to 43,890 bytes, so the file rotates several times and
            // earlier ".1" files must give way to later ones.
            for (int i = 0; i < 5_000; i++)
            {
                sink.Write(new LogEntry(LogLevel.Debug, $"line {i}", null, null));
            }
        }

        Assert.Equal(["sideslip.log", "sideslip.log.1"], _folder.FileNames());
        Assert.InRange(new FileInfo(path).Length, 1, 10_000);
        // The older file may pass the limit by a little, as the line that reaches it is kept
        // whole.
        Assert.InRange(new FileInfo(path + ".1").Length, 10_000, 10_100);
        Assert.EndsWith("line 4999", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        var older = File.ReadAllLines(path + ".1");
        var newer = File.ReadAllLines(path);
        // Consecutive numbers across the two files show that no line is lost or doubled at the
        // rotation.
        Assert.Equal(
            int.Parse(older[^1].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture) + 1,
            int.Parse(newer[0].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_log_file_already_past_its_size_is_moved_to_the_older_name_at_open()
    {
        string path = _folder.File("sideslip.log");
        File.WriteAllText(path, new string('x', 20_000));
        File.WriteAllText(path + ".1", "oldest");

        using (var sink = new FileLogSink(path, maxBytes: 10_000))
        {
            sink.Write(new LogEntry(LogLevel.Warning, "fresh", null, null));
        }

        // The length shows that the oversized file replaced the "oldest" one.
        Assert.Equal(20_000, new FileInfo(path + ".1").Length);
        Assert.EndsWith("WARN  fresh", Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_repeated_word_for_word_is_written_at_powers_of_two_with_its_count()
    {
        using (var host = new TestHost())
        {
            for (int i = 0; i < 1000; i++)
            {
                Log.Error("The same fault.");
                Log.Debug("A debug line.");
            }

            Log.Error("Another fault.");

            Assert.Equal(1000, host.Log.Count("A debug line."));
            string[] errors = [.. host.Log.Problems.Select(e => e.Message)];
            // Counts 1, 2, 4 and so on to 512 give ten lines, 1024 is not reached, and the other
            // fault adds the eleventh. The debug lines in between do not restart the count.
            Assert.Equal(11, errors.Length);
            Assert.Equal("The same fault.", errors[0]);
            Assert.Equal("The same fault. (repeated: 2 times)", errors[1]);
            Assert.Equal("The same fault. (repeated: 512 times)", errors[^2]);
            Assert.Equal("Another fault.", errors[^1]);
        }

        // A new host starts the count afresh, so the same text appears without a suffix.
        using var next = new TestHost();
        Log.Error("The same fault.");
        Assert.Equal("The same fault.", Assert.Single(next.Log.Problems).Message);
    }
}
