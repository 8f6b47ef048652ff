using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// Builds a level from its room's recipe: the root, its air, its shell, the room's own furnishing, its drone and
/// the player's start, then each feature every level has, from its own kit, always in the same places so that
/// the player learns the layout once.
/// </summary>
/// <remarks>
/// The kits put their logic (wall, collector check, props, rats, cameras, intro) under the room's "Level Logic"
/// object, built switched off and switched on by the level controller for the played level only: those
/// components publish scene-wide instances when they wake, and only the played level's may.
/// </remarks>
public static class LevelKit
{
    /// <summary>Inside size of a level room: width (x), height (y), depth (z).</summary>
    public static readonly Vector3 RoomSize = new(10f, 3.4f, 12f);

    /// <summary>Levels stand side by side, far enough apart that no light or fog of one reaches another.</summary>
    public const float LevelSpacing = 40f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -3.8f);

    /// <summary>The features every level has, built in this order; a new feature adds its kit here.</summary>
    static readonly Action<LevelSite>[] Features =
    [
        WallKit.Build,
        GhostKit.Build,
        DoorKit.Build,
        PitKit.Build,
        RatKit.Build,
        StationsKit.Build,
        IntroKit.Build,
        SoundKit.Build,
        HazardKit.Build,
    ];

    const float AmbienceVolume = 0.8f;

    /// <summary>Builds level <paramref name="index"/> from its recipe and returns its level record.</summary>
    public static LevelInfo Build(int index, LevelContext context, RoomRecipe recipe)
    {
        var root = RoomKit.Group(recipe.Name, null, new Vector3(index * LevelSpacing, 0f, 0f));
        var t = root.Transform;
        var air = root.AddComponent<RoomAtmosphere>();
        air.ambientLight = recipe.Ambient;
        air.fog = true;
        air.fogColor = recipe.FogColor;
        air.fogDensity = recipe.FogDensity;

        RoomKit.Shell(t, RoomSize, recipe.Surfaces);
        var style = recipe.Furnish(t);
        var ambience = Ambience(root, recipe.Drone);

        var logic = RoomKit.Group("Level Logic", t, Vector3.Zero);
        var props = RoomKit.Group("Props", logic.Transform, Vector3.Zero).AddComponent<PropsHandler>();
        var site = new LevelSite(root, logic, props, context, style, recipe.Plan);
        foreach (var feature in Features) feature(site);
        if (index == KeypadKit.LevelIndex) KeypadKit.Build(site);
        if (index == RouteKit.LevelIndex) RouteKit.Build(site);
        GuideKit.Build(site, index);
        logic.SetActive(false);

        var start = RoomKit.Group("PlayerStart", t, PlayerStart).Transform;
        var info = Record(root, start, ambience, recipe.Plan);
        info.objectsToEnable.Add(logic);
        CountdownKit.Build(site, info, index);
        SetPieceKit.Build(site, index, info);
        StoryKit.Build(site, info, index);
        return info;
    }

    /// <summary>The room's drone, waiting to be started when the player takes up the objective.</summary>
    static AudioSource Ambience(GameObject root, RoomDrone drone)
    {
        var clip = SoundFactory.RoomDrone(drone.Name, drone.BaseHz, drone.DroneVolume, drone.NoiseVolume, drone.Seconds, drone.Seed);
        var go = RoomKit.Group("Ambience", root.Transform, new Vector3(0f, RoomSize.Y / 2f, 0f));
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = AmbienceVolume;
        return source;
    }

    /// <summary>The level record: where it starts, its root, its three objective steps, its text and what OK sets off.</summary>
    static LevelInfo Record(GameObject root, Transform start, AudioSource ambience, LevelPlan plan)
    {
        var info = new LevelInfo
        {
            playerPosition = start,
            parentLevelObject = root,
            levelTimeInMinutes = plan.Minutes,
        };
        foreach (var step in plan.Steps)
            info.BestButtons.Add(new BestButtons { buttonTypes = [.. step] });
        info.objectiveInfo.objectiveText = plan.Objective;
        info.objectiveInfo.objectiveOkEvent.AddPersistent(ambience, nameof(AudioSource.Play));
        return info;
    }
}
