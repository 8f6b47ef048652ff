/*
 * Forwards each call to the logger of World.Current, looked up anew every time; with no current
 * world, messages are dropped and Enabled reads false.
 */
namespace Nightwall.Engine;

/// <summary>Facade over the current world's log.</summary>
public static class Log
{
    public static void Info(string text) => Current?.Info(text);

    public static void Warning(string text) => Current?.Warning(text);

    public static void Error(string text) => Current?.Error(text);

    public static void Exception(Exception e, string context) => Current?.Exception(e, context);

    public static bool Enabled
    {
        get => Current?.Enabled ?? false;
        set { if (Current is not null) Current.Enabled = value; }
    }

    /// <summary>
    /// Adding or removing a handler acts on the world current at that moment, so subscriptions do
    /// not follow a change of world.
    /// </summary>
    public static event Action<LogMessage>? MessageLogged
    {
        add { if (Current is not null) Current.MessageLogged += value; }
        remove { if (Current is not null) Current.MessageLogged -= value; }
    }

    static Logger? Current => World.Current?.Logger;
}
