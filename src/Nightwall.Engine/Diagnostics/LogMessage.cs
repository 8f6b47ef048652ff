/*
 * Carries one log line to sinks and listeners; Info, Warning and Error leave StackTrace empty.
 */
namespace Nightwall.Engine;

public readonly record struct LogMessage(LogLevel Level, string Text, string StackTrace);
