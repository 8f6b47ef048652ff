using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>
/// A room with the sanity meter, the props registry and its barrier, and one of each hazard object, switched off as
/// a scene has them: the acid wall, the tornado and the spike wall (with its trigger volume) reused, a rain object,
/// a babies template, and a trap.
/// </summary>
sealed class HazardRoom : IDisposable
{
    public readonly SanityScene Scene;
    public PropsHandler Props = null!;
    public GameObject Barrier = null!;
    public rain Rain = null!;
    public spikeWallTrigger SpikeTrigger = null!;
    public trap Trap = null!;

    HazardRoom() => Scene = SanityScene.Load(author: Build);

    public static HazardRoom Load() => new();

    public TestWorld W => Scene.W;

    public float Health => Scene.Health;

    public spikewall SpikeWall => Props.spikeWalls!.GetComponent<spikewall>()!;

    public tornado Tornado => Props.tornadoEvil!.GetComponent<tornado>()!;

    public GameObject Player => Scene.Level.Players[0];

    public Babies[] Broods => EngineObject.FindObjectsOfType<Babies>().ToArray();

    void Build(SanityScene s)
    {
        Props = new GameObject("Props").AddComponent<PropsHandler>();
        Barrier = new GameObject("Barrier");
        Barrier.SetActive(false);
        Props.buttonsWall = Barrier;

        Props.acidWall = Hazard<AcidRain>("Acid Wall").GameObject;
        Props.tornadoEvil = Hazard<tornado>("Tornado").GameObject;
        var spikes = Hazard<spikewall>("Spike Wall");
        Props.spikeWalls = spikes.GameObject;
        var volume = new GameObject("Spike Volume");
        volume.Transform.SetParent(spikes.Transform);
        volume.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 2f, 1f);
        SpikeTrigger = volume.AddComponent<spikeWallTrigger>();
        SpikeTrigger.spikewall = spikes;
        Rain = Hazard<rain>("Rain");
        Props.BabiesPrefab = new Template("Babies", () => new GameObject("Babies").AddComponent<Babies>().GameObject);
        Trap = new GameObject("Trap").AddComponent<trap>();
    }

    static T Hazard<T>(string name) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        var hazard = go.AddComponent<T>();
        go.SetActive(false);
        return hazard;
    }

    public void Dispose() => Scene.Dispose();
}
