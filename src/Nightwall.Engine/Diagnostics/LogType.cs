namespace Nightwall.Engine;

/// <summary>The kinds a log listener tells apart, with their fixed values; <see cref="LogLevel"/> maps onto them.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
