namespace Nightwall.Engine;

/// <summary>The ears of the scene: a master volume and a pause flag over every source.</summary>
public sealed class AudioListener : Behaviour
{
    public static float Volume
    {
        get => World.Require().Audio.MasterVolume;
        set => World.Require().Audio.MasterVolume = MathUtil.Clamp01(value);
    }

    public static bool Pause
    {
        get => World.Require().Audio.Paused;
        set => World.Require().Audio.Paused = value;
    }
}
