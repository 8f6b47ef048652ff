namespace Nightwall.Engine;

/// <summary>Facade over the window's size and the sleep timeout.</summary>
public static class Screen
{
    public static int Width => World.Require().Application.ScreenWidth;

    public static int Height => World.Require().Application.ScreenHeight;

    public static int SleepTimeout
    {
        get => World.Require().Application.SleepTimeout;
        set => World.Require().Application.SleepTimeout = value;
    }
}
