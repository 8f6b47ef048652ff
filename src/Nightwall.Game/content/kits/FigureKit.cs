using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// A person built from primitives on a skeleton of empty joints, for the scripted scenes: hips carrying the torso,
/// the head, two arms (shoulder, elbow, hand) and two legs (hip, knee, foot). The joints are named the way the
/// animator's IK looks for them, so hands and feet can be pinned and the limbs bend to reach.
/// </summary>
public static class FigureKit
{
    public const float HipHeight = 0.92f;
    public const float ThighLength = 0.44f;
    public const float ShinLength = 0.44f;
    public const float UpperArmLength = 0.28f;
    public const float ForearmLength = 0.26f;
    public const float ShoulderHeight = 0.55f;
    public const float ShoulderWidth = 0.2f;
    public const float HipWidth = 0.1f;
    const float HeadHeight = 0.72f;
    const float LimbRadius = 0.05f;

    /// <summary>How a figure is dressed: coat, trousers, skin; a glow for the ones that are not quite there.</summary>
    public sealed record Look(Color Coat, Color Legs, Color Skin, Color Glow);

    public static GameObject Build(string name, Transform? parent, Look look, float scale = 1f)
    {
        var root = RoomKit.Group(name, parent, Vector3.Zero);
        root.Transform.LocalScale = new Vector3(scale);
        var coat = RoomKit.Surface(name + " Coat", look.Coat, emission: look.Glow);
        var legs = RoomKit.Surface(name + " Legs", look.Legs, emission: look.Glow);
        var skin = RoomKit.Surface(name + " Skin", look.Skin, emission: look.Glow);

        var hips = RoomKit.Group("Hips", root.Transform, new Vector3(0f, HipHeight, 0f)).Transform;
        RoomKit.Shape(PrimitiveType.Capsule, "Torso", hips, new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.3f, 0.22f), coat);
        var head = RoomKit.Group("Head", hips, new Vector3(0f, HeadHeight, 0f)).Transform;
        RoomKit.Shape(PrimitiveType.Sphere, "Face", head, Vector3.Zero, new Vector3(0.2f, 0.23f, 0.21f), skin);
        RoomKit.Shape(PrimitiveType.Sphere, "Hair", head, new Vector3(0f, 0.04f, -0.025f), new Vector3(0.21f, 0.2f, 0.2f), legs);

        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var shoulder = RoomKit.Group(side + "Shoulder", hips, new Vector3(x * ShoulderWidth, ShoulderHeight, 0f)).Transform;
            RoomKit.Rod("Upper Arm", shoulder, Vector3.Zero, new Vector3(0f, -UpperArmLength, 0f), LimbRadius, coat);
            var elbow = RoomKit.Group(side + "Elbow", shoulder, new Vector3(0f, -UpperArmLength, 0f)).Transform;
            RoomKit.Rod("Forearm", elbow, Vector3.Zero, new Vector3(0f, -ForearmLength, 0f), LimbRadius * 0.85f, coat);
            var hand = RoomKit.Group(side + "Hand", elbow, new Vector3(0f, -ForearmLength, 0f)).Transform;
            RoomKit.Shape(PrimitiveType.Sphere, "Palm", hand, new Vector3(0f, -0.03f, 0f), new Vector3(0.07f, 0.09f, 0.05f), skin);

            var hip = RoomKit.Group(side + "Hip", hips, new Vector3(x * HipWidth, -0.02f, 0f)).Transform;
            RoomKit.Rod("Thigh", hip, Vector3.Zero, new Vector3(0f, -ThighLength, 0f), LimbRadius * 1.3f, legs);
            var knee = RoomKit.Group(side + "Knee", hip, new Vector3(0f, -ThighLength, 0f)).Transform;
            RoomKit.Rod("Shin", knee, Vector3.Zero, new Vector3(0f, -ShinLength, 0f), LimbRadius * 1.1f, legs);
            var foot = RoomKit.Group(side + "Foot", knee, new Vector3(0f, -ShinLength, 0f)).Transform;
            RoomKit.Shape(PrimitiveType.Cube, "Shoe", foot, new Vector3(0f, -0.02f, 0.05f), new Vector3(0.09f, 0.05f, 0.22f), legs);
        }
        return root;
    }
}
