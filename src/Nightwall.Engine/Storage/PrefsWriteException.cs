/*
 * Wraps an underlying exception in an IOException, so handlers for IOException catch it too.
 */
namespace Nightwall.Engine;

public sealed class PrefsWriteException(string message, Exception inner) : IOException(message, inner);
