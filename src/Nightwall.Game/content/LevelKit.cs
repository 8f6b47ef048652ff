using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The parts every level room has in common: its root, its air, its drone, the player's start, the
/// button-wall board, the door with its three locks and the collector, always in the same places so
/// that the player learns the layout once.
/// </summary>
public static class LevelKit
{
    /// <summary>Inside size of a level room: width (x), height (y), depth (z).</summary>
    public static readonly Vector3 RoomSize = new(10f, 3.4f, 12f);

    /// <summary>Levels stand side by side, far enough apart that no light or fog of one reaches another.</summary>
    public const float LevelSpacing = 40f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -3.8f);
    public static readonly Vector2 ButtonWallSize = new(6f, 2.3f);
    public const float ButtonWallCentreHeight = 1.65f;
    public static readonly Vector3 DoorPosition = new(RoomSize.X / 2f, 0f, 3f);
    public static readonly Vector3 CollectorPosition = new(-2.7f, 0f, 2.8f);
    public const float CollectorDiameter = 1.3f;

    // Yaw that turns a part's +z face into the room from the front and right walls.
    const float FacingFromFront = 180f;
    const float FacingFromRight = -90f;

    public static GameObject Root(string name, int index) => RoomKit.Group(name, null, new Vector3(index * LevelSpacing, 0f, 0f));

    public static RoomAtmosphere Atmosphere(GameObject root, Color ambient, Color fogColor, float fogDensity)
    {
        var air = root.AddComponent<RoomAtmosphere>();
        air.ambientLight = ambient;
        air.fog = true;
        air.fogColor = fogColor;
        air.fogDensity = fogDensity;
        return air;
    }

    /// <summary>The room's drone, waiting to be started when the player takes up the objective.</summary>
    public static AudioSource Ambience(GameObject root, AudioClip clip, float volume)
    {
        var go = RoomKit.Group("Ambience", root.Transform, new Vector3(0f, RoomSize.Y / 2f, 0f));
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = volume;
        return source;
    }

    public static Transform Start(GameObject root) => RoomKit.Group("PlayerStart", root.Transform, PlayerStart).Transform;

    public static GameObject ButtonWall(GameObject root, Material frame, Material board, Color signal) =>
        RoomKit.ButtonWallArea(root.Transform, new Vector3(0f, ButtonWallCentreHeight, RoomSize.Z / 2f), FacingFromFront, ButtonWallSize, frame, board, signal);

    public static GameObject Door(GameObject root, Material frame, Material leaf, Material lockBody, Color lockLamp) =>
        RoomKit.Door(root.Transform, DoorPosition, FacingFromRight, frame, leaf, lockBody, lockLamp);

    public static GameObject Collector(GameObject root, Material iron, Color glow, float glowIntensity) =>
        RoomKit.Collector(root.Transform, CollectorPosition, CollectorDiameter, iron, glow, glowIntensity);

    /// <summary>The level record: where it starts, its root, its three objective steps, its text and what OK sets off.</summary>
    public static LevelInfo Record(GameObject root, Transform start, AudioSource ambience, string objective, float minutes, params ButtonType[][] steps)
    {
        var info = new LevelInfo
        {
            playerPosition = start,
            parentLevelObject = root,
            levelTimeInMinutes = minutes,
        };
        foreach (var step in steps)
            info.BestButtons.Add(new BestButtons { buttonTypes = [.. step] });
        info.objectiveInfo.objectiveText = objective;
        info.objectiveInfo.objectiveOkEvent.AddPersistent(ambience, nameof(AudioSource.Play));
        return info;
    }
}
