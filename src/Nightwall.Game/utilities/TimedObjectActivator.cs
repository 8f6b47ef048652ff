using System.Collections;
using Nightwall.Engine;

namespace Tovrin.Utilities;

/// <summary>
/// A list of timed switches set in the scene: when the component is created, every entry starts its own wait
/// (scaled time) and then switches its object on or off, destroys it, or reloads the current scene.
/// </summary>
public class TimedObjectActivator : Behaviour
{
    public enum Action
    {
        Activate = 0,
        Deactivate = 1,
        Destroy = 2,
        ReloadLevel = 3,

        /// <summary>Kept for scenes that name it; does nothing.</summary>
        Call = 4,
    }

    [Serializable]
    public class Entry
    {
        public GameObject? target;
        public Action action;

        /// <summary>Seconds from the component's creation, scaled.</summary>
        public float delay;
    }

    [Serializable]
    public class Entries
    {
        public Entry[] entries = [];
    }

    public Entries entries = new();

    // Only at creation: switching the component on again later starts nothing.
    protected override void Awake()
    {
        foreach (var entry in entries.entries)
        {
            switch (entry.action)
            {
                case Action.Activate: StartCoroutine(Activate(entry)); break;
                case Action.Deactivate: StartCoroutine(Deactivate(entry)); break;
                case Action.Destroy: Destroy(entry.target, entry.delay); break;
                case Action.ReloadLevel: StartCoroutine(ReloadLevel(entry)); break;
                case Action.Call: break;
            }
        }
    }

    public IEnumerator Activate(Entry entry)
    {
        yield return new WaitForSeconds(entry.delay);
        if (entry.target.Exists()) entry.target.SetActive(true);
    }

    public IEnumerator Deactivate(Entry entry)
    {
        yield return new WaitForSeconds(entry.delay);
        if (entry.target.Exists()) entry.target.SetActive(false);
    }

    /// <summary>Loads the current scene afresh, replacing everything loaded.</summary>
    public IEnumerator ReloadLevel(Entry entry)
    {
        yield return new WaitForSeconds(entry.delay);
        Scenes.Load(Scenes.ActiveScene.Name);
    }
}
