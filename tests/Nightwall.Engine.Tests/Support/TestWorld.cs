using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>A fresh world for one test, with its log lines and journal at hand.</summary>
sealed class TestWorld : WorldFixture
{
    public TestWorld(IPrefsStore? prefs = null) : base(prefs, seed: 7)
    {
    }

    public List<string> Journal => Tests.Journal.Of(World);

    /// <summary>Journal entries of the given callbacks only ("Awake", "Update", ...).</summary>
    public List<string> Entries(params string[] callbacks)
        => Journal.Where(e => callbacks.Any(c => e.EndsWith("." + c, StringComparison.Ordinal))).ToList();

    /// <summary>Registers a one-scene build list and loads it now.</summary>
    public void Scene(Action build, string name = "Test")
    {
        World.Scenes.Register(World.Scenes.SceneCountInBuildSettings, name, build);
        World.Scenes.LoadImmediately(name);
    }

    public static GameObject Make<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.AddComponent<T>();
        return go;
    }
}
