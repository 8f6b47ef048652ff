using System.Collections;
using Nightwall.Engine;

/// <summary>
/// The room's registry of stage objects: the barrier in front of the button wall, the collector, the wheel and
/// scanner stations, the hazards, the locks and the door. It plays the lock and door animation of each
/// completed objective step.
/// </summary>
public class PropsHandler : Behaviour
{
    public static PropsHandler? Instance;

    const string lockState = "lock";
    const string doorState = "door";

    /// <summary>Seconds of scaled time between the last lock opening and the door swinging.</summary>
    const float doorDelay = 2f;

    /// <summary>The barrier in front of the button wall, up while a threat runs.</summary>
    public GameObject? buttonsWall;

    public GameObject? blackHole;
    public GameObject? luckyDraw;
    public GameObject? Scanner;
    public GameObject? acidWall;
    public GameObject? tornadoEvil;
    public Template? BabiesPrefab;
    public GameObject? spikeWalls;

    /// <summary>The exit door; its animator has a state "door".</summary>
    public GameObject? door;

    /// <summary>Lock i opens with step i: its animator has a state "lock", and its first child shows it open.</summary>
    public GameObject[] locks = [];

    protected override void Awake() => Instance = this;

    // The threat activators, bound to the threat rows' button events: each raises the barrier and lets its threat in.

    public void activeAcidWall()
    {
        toggleButtonWall(true);
        Release(acidWall, nameof(acidWall));
    }

    public void activeTornadoEvil()
    {
        toggleButtonWall(true);
        Release(tornadoEvil, nameof(tornadoEvil));
    }

    /// <summary>A ghost is loose: the bars drop in front of the wall and the player gets the gun.</summary>
    public void activeGhost()
    {
        toggleButtonWall(true);
        var gun = GunShooter.instance;
        if (gun.Exists()) gun.startShooting();
        else Log.Error("PropsHandler: no GunShooter in the scene; the player has nothing to fight the ghost with.");
    }

    /// <summary>A fresh brood per release, where the template puts it and without a parent.</summary>
    public void activeBabies()
    {
        if (BabiesPrefab is not null) Instantiate(BabiesPrefab);
        else Log.Error("PropsHandler: BabiesPrefab is not set; no babies come.");
        toggleButtonWall(true);
    }

    public void activeSpikeWalls()
    {
        Release(spikeWalls, nameof(spikeWalls));
        toggleButtonWall(true);
    }

    /// <summary>Opens the lock of the step just completed and, after the last step, the door.</summary>
    public IEnumerator LockAnim()
    {
        var manager = GameManager.Instance;
        if (!manager.Exists())
        {
            Log.Error("PropsHandler: no GameManager in the scene; no lock opens.");
            yield break;
        }

        int step = manager.objCount;
        if (step < 0 || step >= locks.Length || !locks[step].Exists())
        {
            Log.Error($"PropsHandler: no lock for objective step {step}.");
            yield break;
        }

        var opened = locks[step];
        if (opened.Transform.ChildCount > 0) opened.Transform.GetChild(0).GameObject.SetActive(true);
        if (step < ButtonHandler.objectiveStepCount) Play(opened, lockState);

        yield return new WaitForSeconds(doorDelay);

        if (step == ButtonHandler.objectiveStepCount - 1)
        {
            if (door.Exists()) Play(door, doorState);
            else Log.Error("PropsHandler: the door is not set.");
        }
    }

    public void playLockAnim() => StartCoroutine(LockAnim());

    public void toggleButtonWall(bool value)
    {
        if (buttonsWall.Exists()) buttonsWall.SetActive(value);
    }

    static void Release(GameObject? hazard, string field)
    {
        if (hazard.Exists()) hazard.SetActive(true);
        else Log.Error($"PropsHandler: {field} is not set; the threat does not come.");
    }

    static void Play(GameObject target, string state)
    {
        var animator = target.GetComponentInChildren<Animator>();
        if (animator is not null) animator.Play(state);
        else Log.Warning($"PropsHandler: {target.Name} has no animator to play \"{state}\".");
    }
}
