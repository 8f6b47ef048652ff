using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Services;

namespace Nightwall.Game.Content;

/// <summary>
/// The player variants: who walks into the house. The garage shows each as a whole figure, the gameplay scene plays it
/// in first person with its sleeves in view; both use the same body material of the run, so a tint picked in the
/// garage shows in play.
/// </summary>
public static class PlayerVariantKit
{
    /// <summary>A variant: its name, a line about it, its coat, its price and the kind of light it carries.</summary>
    public sealed record Variant(string Name, string Line, Color Coat, int Price, float EyeHeight);

    /// <summary>In carousel order: the index is the variant's number. The second costs less than one level's reward.</summary>
    public static readonly IReadOnlyList<Variant> Variants =
    [
        new("Investigator", "A torch, a notebook and no belief in ghosts.", new Color(0.25f, 0.27f, 0.3f), 0, RoomKit.EyeHeight),
        new("Medium", "Hears the house breathe. Carries a lantern.", new Color(0.35f, 0.22f, 0.3f), 800, RoomKit.EyeHeight - 0.08f),
        new("Exorcist", "Walks slowly, with a candle and a prayer.", new Color(0.12f, 0.11f, 0.12f), 2500, RoomKit.EyeHeight - 0.03f),
    ];

    public const int Investigator = 0;
    public const int Medium = 1;
    public const int Exorcist = 2;

    static readonly Color Skin = new(0.78f, 0.64f, 0.55f);
    static readonly Color Trousers = new(0.12f, 0.12f, 0.13f);
    static readonly Color Leather = new(0.22f, 0.15f, 0.1f);
    static readonly Color Steel = new(0.55f, 0.56f, 0.58f);
    static readonly Color Bone = new(0.9f, 0.88f, 0.82f);
    static readonly Color Brass = new(0.7f, 0.55f, 0.25f);
    static readonly Color Flame = new(1f, 0.72f, 0.35f);
    static readonly Color Beam = new(0.85f, 0.9f, 1f);
    static readonly Color Binding = new(0.35f, 0.06f, 0.06f);

    sealed class BodyMaterials(Material[] bodies)
    {
        public readonly Material[] Bodies = bodies;
    }

    // One set per world: the tint lives until the run ends, and a new run (a test's world) starts untinted.
    static readonly WorldLocal<BodyMaterials> s_bodies = new(static () =>
        new BodyMaterials(Variants.Select(v => RoomKit.Surface(v.Name + " Coat", v.Coat)).ToArray()));

    /// <summary>The body material of variant <paramref name="index"/> for this run.</summary>
    public static Material BodyMaterial(int index) => s_bodies.Value.Bodies[index];

    /// <summary>The whole figure of a variant, standing at <paramref name="position"/> and facing -z (towards a camera in front).</summary>
    public static GameObject Figure(int index, Transform parent, Vector3 position)
    {
        var v = Variants[index];
        var figure = RoomKit.Group(v.Name, parent, position, 180f);
        var t = figure.Transform;
        var coat = BodyMaterial(index);
        var skin = RoomKit.Surface("Skin", Skin);
        var dark = RoomKit.Surface("Trousers", Trousers);

        // Legs, hands and head are shared; coats and what they carry make the figure.
        foreach (var side in new[] { -1f, 1f })
        {
            RoomKit.Shape(PrimitiveType.Cylinder, side < 0 ? "Left Leg" : "Right Leg", t, new Vector3(0.11f * side, 0.42f, 0f), new Vector3(0.15f, 0.42f, 0.15f), dark);
            RoomKit.Rod(side < 0 ? "Left Arm" : "Right Arm", t, new Vector3(0.27f * side, 1.42f, 0f), new Vector3(0.33f * side, 0.92f, 0.08f), 0.065f, coat);
            RoomKit.Shape(PrimitiveType.Sphere, side < 0 ? "Left Hand" : "Right Hand", t, new Vector3(0.34f * side, 0.88f, 0.09f), new Vector3(0.1f, 0.1f, 0.1f), skin);
        }
        RoomKit.Shape(PrimitiveType.Cylinder, "Neck", t, new Vector3(0f, 1.5f, 0f), new Vector3(0.11f, 0.05f, 0.11f), skin);
        RoomKit.Shape(PrimitiveType.Sphere, "Head", t, new Vector3(0f, 1.64f, 0f), new Vector3(0.25f, 0.28f, 0.25f), skin);

        switch (index)
        {
            case Investigator:
                RoomKit.Shape(PrimitiveType.Cylinder, "Coat", t, new Vector3(0f, 1.0f, 0f), new Vector3(0.5f, 0.46f, 0.34f), coat);
                RoomKit.Shape(PrimitiveType.Cube, "Collar", t, new Vector3(0f, 1.44f, 0.1f), new Vector3(0.34f, 0.1f, 0.12f), coat, new Vector3(-20f, 0f, 0f));
                var hat = RoomKit.Surface("Hat", Leather);
                RoomKit.Shape(PrimitiveType.Cylinder, "Brim", t, new Vector3(0f, 1.76f, 0f), new Vector3(0.46f, 0.012f, 0.46f), hat);
                RoomKit.Shape(PrimitiveType.Cylinder, "Crown", t, new Vector3(0f, 1.83f, 0f), new Vector3(0.27f, 0.07f, 0.27f), hat);
                RoomKit.Rod("Torch", t, new Vector3(0.34f, 0.86f, 0.1f), new Vector3(0.36f, 0.84f, 0.32f), 0.03f, RoomKit.Surface("Steel", Steel));
                RoomKit.Shape(PrimitiveType.Sphere, "Torch Lens", t, new Vector3(0.36f, 0.84f, 0.33f), new Vector3(0.05f, 0.05f, 0.02f), RoomKit.Surface("Lens", Beam, emission: Beam));
                break;
            case Medium:
                RoomKit.Shape(PrimitiveType.Cylinder, "Robe", t, new Vector3(0f, 0.5f, 0f), new Vector3(0.62f, 0.5f, 0.56f), coat);
                RoomKit.Shape(PrimitiveType.Cylinder, "Bodice", t, new Vector3(0f, 1.2f, 0f), new Vector3(0.44f, 0.28f, 0.32f), coat);
                RoomKit.Shape(PrimitiveType.Sphere, "Hood", t, new Vector3(0f, 1.67f, -0.04f), new Vector3(0.34f, 0.36f, 0.34f), coat);
                var lantern = RoomKit.Group("Lantern", t, new Vector3(-0.36f, 0.7f, 0.12f));
                RoomKit.Shape(PrimitiveType.Cube, "Frame", lantern.Transform, Vector3.Zero, new Vector3(0.13f, 0.17f, 0.13f), RoomKit.Surface("Brass", Brass));
                RoomKit.Shape(PrimitiveType.Cube, "Glow", lantern.Transform, Vector3.Zero, new Vector3(0.1f, 0.14f, 0.14f), RoomKit.Surface("Lantern Glow", Flame, emission: Flame));
                RoomKit.Rod("Handle", t, new Vector3(-0.34f, 0.88f, 0.09f), new Vector3(-0.36f, 0.79f, 0.12f), 0.01f, RoomKit.Surface("Brass", Brass));
                break;
            default:
                RoomKit.Shape(PrimitiveType.Cylinder, "Cassock", t, new Vector3(0f, 0.8f, 0f), new Vector3(0.48f, 0.72f, 0.36f), coat);
                var bone = RoomKit.Surface("Collar", Bone);
                RoomKit.Shape(PrimitiveType.Cylinder, "Collar", t, new Vector3(0f, 1.49f, 0f), new Vector3(0.15f, 0.025f, 0.15f), bone);
                RoomKit.Shape(PrimitiveType.Cube, "Cross", t, new Vector3(0f, 1.18f, 0.19f), new Vector3(0.04f, 0.2f, 0.02f), RoomKit.Surface("Silver", Steel));
                RoomKit.Shape(PrimitiveType.Cube, "Cross Bar", t, new Vector3(0f, 1.22f, 0.19f), new Vector3(0.13f, 0.035f, 0.02f), RoomKit.Surface("Silver", Steel));
                RoomKit.Shape(PrimitiveType.Cube, "Book", t, new Vector3(-0.34f, 0.92f, 0.14f), new Vector3(0.06f, 0.22f, 0.16f), RoomKit.Surface("Binding", Binding));
                RoomKit.Candle("Candle", t, new Vector3(0.34f, 0.92f, 0.12f), 0.12f, Flame, 0.4f, 2f, seed: 11);
                RoomKit.Shape(PrimitiveType.Sphere, "Skullcap", t, new Vector3(0f, 1.74f, 0f), new Vector3(0.2f, 0.1f, 0.2f), coat);
                break;
        }
        return figure;
    }

    /// <summary>
    /// What the player sees of themself: two sleeves at the lower corners of the view, in the variant's coat, and the
    /// light the variant carries.
    /// </summary>
    public static void FirstPersonKit(int index, Transform head)
    {
        var coat = BodyMaterial(index);
        var skin = RoomKit.Surface("Skin", Skin);
        foreach (var side in new[] { -1f, 1f })
        {
            var from = new Vector3(0.34f * side, -0.45f, 0.1f);
            var to = new Vector3(0.24f * side, -0.2f, 0.44f);
            RoomKit.Rod(side < 0 ? "Left Sleeve" : "Right Sleeve", head, from, to, 0.05f, coat);
            RoomKit.Shape(PrimitiveType.Sphere, side < 0 ? "Left Hand" : "Right Hand", head, to + new Vector3(0f, 0.01f, 0.04f), new Vector3(0.075f, 0.07f, 0.09f), skin).CastShadows = false;
        }

        switch (index)
        {
            case Investigator:
                CarriedLight("Flashlight", head, new Vector3(0.18f, -0.15f, 0.1f), LightType.Spot, Beam, 1.1f, 11f, spotAngle: 38f);
                break;
            case Medium:
                CarriedLight("Lantern", head, new Vector3(-0.25f, -0.45f, 0.3f), LightType.Point, new Color(1f, 0.7f, 0.4f), 0.8f, 4.5f);
                break;
            default:
                var flame = RoomKit.Shape(PrimitiveType.Sphere, "Candle Flame", head, new Vector3(0.25f, -0.1f, 0.5f), new Vector3(0.02f, 0.04f, 0.02f), RoomKit.Surface("Flame", Flame, emission: Flame));
                flame.CastShadows = false;
                RoomKit.Shape(PrimitiveType.Cylinder, "Candle Wax", head, new Vector3(0.25f, -0.16f, 0.5f), new Vector3(0.035f, 0.05f, 0.035f), RoomKit.Surface("Wax", Bone, emission: (Bone * 0.25f) with { A = 1f })).CastShadows = false;
                CarriedLight("Candle", head, new Vector3(0.25f, -0.05f, 0.5f), LightType.Point, Flame, 0.65f, 5.5f);
                break;
        }
    }

    static void CarriedLight(string name, Transform head, Vector3 position, LightType type, Color color, float intensity, float range, float spotAngle = 30f)
    {
        var go = RoomKit.Group(name, head, position);
        var light = go.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        if (type == LightType.Spot) light.SpotAngle = spotAngle;
    }
}
