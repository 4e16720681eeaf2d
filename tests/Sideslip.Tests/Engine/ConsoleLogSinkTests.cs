/*
 * Writes one entry through a ConsoleLogSink with both outputs replaced by string writers, and
 * checks which of them received the line.
 */
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Tests.Engine;

public sealed class ConsoleLogSinkTests
{
    /// <summary>
    /// The minimum is inclusive: Info passes at Info and is dropped at Warning. Warning and above
    /// go to the error writer.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, LogLevel.Debug, "out")]
    [InlineData(LogLevel.Info, LogLevel.Info, "out")]
    [InlineData(LogLevel.Info, LogLevel.Warning, "")]
    [InlineData(LogLevel.Debug, LogLevel.Debug, "out")]
    [InlineData(LogLevel.Debug, LogLevel.Info, "")]
    [InlineData(LogLevel.Warning, LogLevel.Info, "err")]
    [InlineData(LogLevel.Error, LogLevel.Info, "err")]
    [InlineData(LogLevel.Exception, LogLevel.Warning, "err")]
    public void A_line_goes_to_output_or_error_by_its_level_and_is_left_out_below_the_minimum(LogLevel level, LogLevel minimum, string where)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink { MinimumLevel = minimum, Output = output, Error = error };

        sink.Write(new LogEntry(level, "Oncomplete", null, null));

        // Both writers are compared in every case, so a line sent to both, or to the wrong one,
        // fails.
        Assert.Equal(where == "out" ? "Oncomplete" + Environment.NewLine : string.Empty, output.ToString());
        Assert.Equal(where == "err" ? "Oncomplete" + Environment.NewLine : string.Empty, error.ToString());
    }
}
