using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

/// <summary>Changes a preference when it starts and asks the application to quit after a number of frames.</summary>
public sealed class QuitProbe : Behaviour
{
    public const string Key = "probe.frames";
    public int quitAfterFrames = 10;
    int _frames;

    protected override void Start() => Prefs.SetInt(Key, 0);

    protected override void Update()
    {
        _frames++;
        Prefs.SetInt(Key, _frames);
        if (_frames == quitAfterFrames) Application.Quit();
    }

    /// <summary>Registers a scene named <paramref name="name"/> holding one probe, past the game's build list.</summary>
    public static void Register(World world, string name, int quitAfterFrames)
        => world.Scenes.Register(1000, name, () => new GameObject("Probe").AddComponent<QuitProbe>().quitAfterFrames = quitAfterFrames);
}
