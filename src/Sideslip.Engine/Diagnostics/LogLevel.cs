namespace Sideslip.Engine.Diagnostics;

public enum LogLevel
{
    /// <summary>For the developer: the log file, and the console only when asked for.</summary>
    Debug,

    /// <summary>For the player: what happened that they may want to know (where a screenshot went).</summary>
    Info,
    Warning,
    Error,
    Exception,
}
