namespace Nightwall.Engine;

/// <summary>Maps the log's levels onto the kinds a listener sees.</summary>
public static class LogTypes
{
    public static LogType Of(LogLevel level) => level switch
    {
        LogLevel.Info => LogType.Log,
        LogLevel.Warning => LogType.Warning,
        LogLevel.Error => LogType.Error,
        _ => LogType.Exception,
    };
}
