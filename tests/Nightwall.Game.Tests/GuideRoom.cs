/*
 * Builds the stage for tests of the guide line and the follower, and keeps hold of the parts they
 * inspect. Load runs the caller's configure step, registers the level with Build as its author,
 * loads the gameplay scene and then moves the player to its spot. Tests switch the guide on
 * through ShowGuide. The room owns its world, so disposing the room ends both.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>
/// A gameplay scene on a 12 x 12 floor with navigation: the first player variant carries the guide line
/// (switched off, as a level builds it), a destination carries the guide's tag, and a follower with its tuning
/// stands on the floor.
/// </summary>
sealed class GuideRoom : IDisposable
{
    public const string DestinationTag = "Destination";
    public static readonly Vector3 PlayerSpot = new(-3f, 0f, -4f);
    public static readonly Vector3 DestinationSpot = new(3f, 0f, 4f);

    public readonly TestWorld W = new();
    public LevelScene Level = null!;
    /// <summary>
    /// Reads through Level, so it works once Load has stored the registered scene; Build uses it
    /// too, when the scene loads.
    /// </summary>
    public GameObject Player => Level.Players[0];
    public MapLiveNavigationSystem Guide = null!;
    public LineRenderer Line = null!;
    public Material Sheet = null!;
    public GameObject Destination = null!;
    public GameExtrasHandler Extras = null!;
    public ThirdPersonNavMeshFollow Follower = null!;
    public NavMeshAgent FollowerAgent = null!;
    public Animator FollowerAnimator = null!;
    public Rigidbody FollowerBody = null!;

    /// <summary>
    /// Read by Build while the scene loads, so a test that wants another place must set it in the
    /// configure step.
    /// </summary>
    public Vector3 FollowerSpot = new(4f, 0f, -4f);

    public static GuideRoom Load(Action<GuideRoom>? configure = null)
    {
        var room = new GuideRoom();
        configure?.Invoke(room);
        room.Level = LevelScene.Register(room.W, level => level.Author = _ => room.Build());
        room.W.Load(LevelScene.GamePlay);
        // Done after loading, so while Build runs the player still stands where the level put it.
        room.Player.Transform.Position = PlayerSpot;
        return room;
    }

    void Build()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.Transform.LocalScale = new Vector3(12f, 0.2f, 12f);
        floor.AddComponent<BoxCollider>();
        floor.AddComponent<NavMeshSurface>();

        Destination = new GameObject("Pit") { Tag = DestinationTag };
        Destination.Transform.Position = DestinationSpot;

        var guide = new GameObject("Navigation Guide");
        // Parented without keeping its world position, so the guide sits at the player's own
        // origin and moves along with it.
        guide.Transform.SetParent(Player.Transform, false);
        Line = guide.AddComponent<LineRenderer>();
        Sheet = new Material("Chevrons", Color.White);
        Line.SharedMaterial = Sheet;
        // Starts with no points, so any point found later was put there after the build.
        Line.PositionCount = 0;
        Guide = guide.AddComponent<MapLiveNavigationSystem>();
        Guide.destinationPointTag = DestinationTag;
        guide.SetActive(false);

        Extras = new GameObject("Game Extras").AddComponent<GameExtrasHandler>();
        var follower = new GameObject("Follower");
        follower.Transform.Position = FollowerSpot;
        FollowerAgent = follower.AddComponent<NavMeshAgent>();
        // With the agent off and the body kinematic and free of gravity, neither navigation nor
        // physics moves the follower until something switches them on.
        FollowerAgent.Enabled = false;
        FollowerBody = follower.AddComponent<Rigidbody>();
        FollowerBody.IsKinematic = true;
        FollowerBody.UseGravity = false;
        FollowerAnimator = follower.AddComponent<Animator>();
        var controller = new AnimatorController("Follower");
        // The controller has a float parameter named "Forward" but a single looping state, so a
        // test can read the value without any transition taking place.
        controller.AddParameter("Forward", AnimatorControllerParameterType.Float);
        controller.AddLayer("Base").StateMachine.AddState("Idle").Loop = true;
        FollowerAnimator.Controller = controller;
        Follower = follower.AddComponent<ThirdPersonNavMeshFollow>();
    }

    /// <summary>Asks for help the way a level does: the preference first, then the controller's switch.</summary>
    public void ShowGuide()
    {
        W.Prefs.SetInt(PrefsConstants.SHOW_HELP, 1);
        Level.Manager.setActiveMapNavigation(true);
    }

    public void Dispose() => W.Dispose();
}
