namespace Engine;

/// <summary>How much a log line matters; the log file names it after the time, standard output shows the plain message.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
