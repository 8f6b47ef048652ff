/*
 * Sets up two staged cameras under one Staging group and leaves both switched off. The intro
 * camera gets an animation built from the poses in Shots, a relay for the animation's end, and a
 * skip button tied to the same handler as the relay. The objective camera gets a controller
 * holding pairs of stand and target transforms. Build creates each object before wiring the
 * references between them.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The level's staging: the intro flight with its own camera (and the level's skip button on the screen), and
/// the objective camera with its three watch points for staged cuts.
/// </summary>
public static class IntroKit
{
    /// <summary>Seconds of the intro flight at normal speed.</summary>
    public const float Seconds = 10f;

    const float CameraDepth = 1f;
    const float CameraFieldOfView = 60f;
    const float CameraFarClip = 60f;

    public static void Build(LevelSite site)
    {
        var staging = RoomKit.Group("Staging", site.Logic.Transform, Vector3.Zero);

        var intro = RoomKit.Group("Intro", staging.Transform, Shots()[0].Position);
        Lens(intro);
        // The completion callback is passed by name, and the method belongs to the relay added
        // below on this same object; nameof makes a rename carry through to here.
        intro.AddComponent<Animator>().Controller = LevelAnimations.Intro(Seconds, nameof(StartingAnimHandlerRelay.onAnimComplete), Shots());
        intro.AddComponent<PlayerHold>();
        var relay = intro.AddComponent<StartingAnimHandlerRelay>();
        intro.SetActive(false);

        var introHandler = staging.AddComponent<StartingAnimHandler>();
        introHandler.isToShowAnim = true;
        introHandler.startingAnimation = intro;
        relay.handler = introHandler;
        var skip = UiKit.Button($"SkipButton {site.Root.Name}", site.Context.SkipButtons, "Skip", new Vector2(1f, 0f), new Vector2(-150, 70), new Vector2(200, 64));
        skip.OnClick.AddPersistent(introHandler, nameof(StartingAnimHandler.skipBtnPressed));
        skip.GameObject.SetActive(false);
        introHandler.skipBtn = skip.GameObject;

        var objectiveCam = RoomKit.Group("Objective Camera", staging.Transform, Vector3.Zero);
        Lens(objectiveCam);
        objectiveCam.AddComponent<CameraLookAtTarget>();
        objectiveCam.AddComponent<PlayerHold>();
        objectiveCam.SetActive(false);

        var cameras = staging.AddComponent<CameraPositionController>();
        cameras.objectiveCam = objectiveCam;
        var watches = new (string Name, Vector3 Stand, Vector3 Target)[]
        {
            ("Door Watch", new Vector3(2.4f, 2.2f, 0.8f), DoorKit.Position + new Vector3(0f, 1.6f, 0f)),
            ("Wall Watch", new Vector3(0f, 2.2f, 1.2f), WallKit.Position),
            ("Pit Watch", new Vector3(-0.6f, 2.4f, 0.9f), PitKit.Position + new Vector3(0f, 0.45f, 0f)),
        };
        // ToArray runs the lazy query once, here. The lambda creates scene objects, so a query
        // left lazy would create another set on each enumeration.
        cameras.transformsWithTypes = watches.Select(w =>
        {
            var stand = RoomKit.Group(w.Name, staging.Transform, w.Stand);
            // Stand and Target are in the group's space while LookAt takes a world point, so the
            // offset between them is added to the stand's world position. This holds while the
            // parents are neither rotated nor scaled.
            stand.Transform.LookAt(stand.Transform.Position + (w.Target - w.Stand));
            var target = RoomKit.Group(w.Name + " Target", staging.Transform, w.Target);
            return new CameraTransformsWithType { camTransform = stand.Transform, isLookAtTarget = true, target = target.Transform };
        }).ToArray();
    }

    /// <summary>The shots of the intro flight: the room from its back corner, the locked door, the wall, the hatch, the pit, and home to the player's eyes.</summary>
    public static IntroShot[] Shots()
    {
        var eye = LevelKit.PlayerStart + new Vector3(0f, RoomKit.EyeHeight, 0f);
        var door = DoorKit.Position + new Vector3(0f, 2.1f, 0f);
        // Times are fractions of the whole flight and must rise from 0 to 1. With Seconds at 10,
        // the wall is reached at 4 s and the hatch at 5.4 s.
        return
        [
            new(0f, new Vector3(2.6f, 2.5f, -5.4f), new Vector3(-0.5f, 1.2f, 4f)),
            new(0.2f, new Vector3(3.2f, 1.9f, 1.8f), door),
            new(0.4f, new Vector3(0.6f, 1.9f, 2.4f), WallKit.Position),
            new(0.54f, new Vector3(-1.7f, 1.7f, 3.5f), WallKit.HatchPosition + new Vector3(0f, 1.1f, -0.2f)),
            new(0.72f, new Vector3(-1.1f, 2.1f, 1.4f), PitKit.Position + new Vector3(0f, 0.45f, 0f)),
            new(1f, eye, eye + MathUtil.Forward * 10f),
        ];
    }

    static void Lens(GameObject go)
    {
        var camera = go.AddComponent<Camera>();
        camera.Depth = CameraDepth;
        camera.FieldOfView = CameraFieldOfView;
        camera.FarClipPlane = CameraFarClip;
        camera.BackgroundColor = Color.Black;
    }
}
