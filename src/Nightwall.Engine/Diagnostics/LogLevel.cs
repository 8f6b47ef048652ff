/*
 * Grades a log line; LogTypes.Of turns the level into a LogType.
 */
namespace Nightwall.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
