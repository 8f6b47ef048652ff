/*
 * Builds a bare gameplay scene for tests of GameManager. Register creates the fixture, lets the
 * caller adjust it, and registers Build as the gameplay scene's builder beside a nearly empty
 * level-end scene, but loads neither. Build runs when the gameplay scene is loaded, creates the
 * objects, wires them to the manager and fills the public fields, which are null or empty until
 * then.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Tests;

/// <summary>The smallest gameplay scene a level controller needs: level roots, player variants, dialogs, camera, objective screen.</summary>
sealed class LevelScene
{
    public const string GamePlay = "GamePlay";
    public const string GameComplete = "GameComplete";

    /// <summary>
    /// The counts and options from here down are read while the scene is built, so changing them
    /// after the load has no effect on that scene.
    /// </summary>
    public int LevelCount = 3;
    public int PlayerCount = 2;
    public bool ShowObjectiveScreen;
    public Func<int, string> ObjectiveText = i => $"Objective {i}";

    /// <summary>More authoring, run at the end of the scene's builder.</summary>
    public Action<LevelScene>? Author;

    public GameManager Manager = null!;
    public readonly List<GameObject> LevelRoots = new();
    public readonly List<GameObject> Players = new();
    public readonly List<Transform> StartPoints = new();
    public GameObject Camera = null!;
    public GameObject CompleteDialog = null!;
    public GameObject FailedDialog = null!;
    public GameObject ObjectiveScreen = null!;
    public Text ObjectiveLabel = null!;
    /// <summary>
    /// Target of each level's objective OK event, bound to its Hit method.
    /// </summary>
    public BindingProbe OkProbe = null!;

    public static LevelScene Register(TestWorld world, Action<LevelScene>? configure = null)
    {
        var scene = new LevelScene();
        configure?.Invoke(scene);
        world.World.Scenes.Register(6, GamePlay, scene.Build);
        // One object is enough for a load of the level-end scene to succeed and be observed.
        world.World.Scenes.Register(7, GameComplete, () => new GameObject("Level End"));
        return scene;
    }

    void Build()
    {
        // Build runs again on each load, and without clearing, the lists would still hold the
        // objects of the earlier scene.
        LevelRoots.Clear();
        Players.Clear();
        StartPoints.Clear();

        var managerObject = new GameObject("Game Manager");
        Manager = managerObject.AddComponent<GameManager>();
        OkProbe = managerObject.AddComponent<BindingProbe>();

        Camera = new GameObject("Main Camera");
        Manager.mainCamera = Camera;

        for (int p = 0; p < PlayerCount; p++)
        {
            var player = new GameObject($"Player {p}");
            // The fixture has no floor; a falling player would move off its start pose.
            player.AddComponent<PlayerController>().UseGravity = false;
            Players.Add(player);
            Manager.playersArray.Add(player);
        }

        for (int i = 0; i < LevelCount; i++)
        {
            var root = new GameObject($"Level {i}");
            var start = new GameObject($"Start {i}");
            start.Transform.SetParent(root.Transform);
            // Each level has its own pose, so a player placed at the wrong start is noticed: level
            // 0 starts at the origin facing 0 degrees, level 2 at (2, 0, 4) facing 60.
            start.Transform.Position = new Vector3(i, 0f, 2f * i);
            start.Transform.EulerAngles = new Vector3(0f, 30f * i, 0f);
            LevelRoots.Add(root);
            StartPoints.Add(start.Transform);

            var info = new LevelInfo { playerPosition = start.Transform, parentLevelObject = root };
            // Three steps per level. The first button of a step is Ball and then the two enum
            // values after it, while Banana is accepted at each step, so the lists differ but
            // overlap.
            for (int step = 0; step < 3; step++)
                info.BestButtons.Add(new BestButtons { buttonTypes = { ButtonType.Ball + step, ButtonType.Banana } });
            info.objectiveInfo.objectiveText = ObjectiveText(i);
            info.objectiveInfo.objectiveOkEvent.AddPersistent(OkProbe, nameof(BindingProbe.Hit));
            Manager.levelInfo.Add(info);
        }

        var canvas = GameObject.CreateUI("Canvas");
        CompleteDialog = GameObject.CreateUI("Game Complete Dialog", canvas.Transform);
        // The dialogs and the objective screen start off, so one found active was switched on
        // later.
        CompleteDialog.SetActive(false);
        FailedDialog = GameObject.CreateUI("Game Failed Dialog", canvas.Transform);
        FailedDialog.SetActive(false);
        ObjectiveScreen = GameObject.CreateUI("Objective Screen", canvas.Transform);
        ObjectiveScreen.SetActive(false);
        ObjectiveLabel = GameObject.CreateUI("Objective Text", ObjectiveScreen.Transform).AddComponent<Text>();
        // Differs from the default objective texts, so a test can tell whether the manager
        // replaced it.
        ObjectiveLabel.Value = "authored";

        Manager.gameCompleteDialog = CompleteDialog;
        Manager.gameFailedDialog = FailedDialog;
        Manager.objectiveScreen = ObjectiveScreen;
        Manager.objectiveText = ObjectiveLabel;
        Manager.showObjectiveScreen = ShowObjectiveScreen;
        // Runs after the wiring so that it can reach, and override, what was set above.
        Author?.Invoke(this);
    }
}
