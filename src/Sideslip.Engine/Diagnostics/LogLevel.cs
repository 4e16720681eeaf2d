namespace Sideslip.Engine.Diagnostics;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
    Exception,
}
