using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>The pit the player feeds what the wall demands: a glowing well on the floor before the wall.</summary>
public static class PitKit
{
    public static readonly Vector3 Position = new(-2.7f, 0f, 2.8f);
    public const float Diameter = 1.3f;

    public static void Build(LevelSite site)
    {
        var style = site.Style;
        site.Props.blackHole = Collector(site.Root.Transform, Position, Diameter, style.PitIron, style.PitGlow, style.PitGlowIntensity);
    }

    /// <summary>
    /// The collector: an iron well on the floor around a pit that glows from below. The player cannot step onto
    /// its rim; its child "Mouth", a trigger over the pit from just under the rim to about waist height, is
    /// where things fall in.
    /// </summary>
    static GameObject Collector(Transform parent, Vector3 floorPosition, float diameter, Material iron, Color glow, float glowIntensity)
    {
        var collector = RoomKit.Group("Collector", parent, floorPosition);
        var t = collector.Transform;
        const float RimHeight = 0.45f, MouthTop = 1.05f, MouthBelowRim = 0.1f;
        var rim = RoomKit.Shape(PrimitiveType.Cylinder, "Rim", t, new Vector3(0, RimHeight / 2f, 0), new Vector3(diameter, RimHeight / RoomKit.CylinderHeight, diameter), iron);
        RoomKit.MakeSolid(rim);
        var pitMat = RoomKit.Surface("Pit", (glow * 0.4f) with { A = 1f }, emission: (glow * 0.6f) with { A = 1f });
        RoomKit.Shape(PrimitiveType.Cylinder, "Pit", t, new Vector3(0, RimHeight + 0.005f, 0), new Vector3(diameter * 0.8f, 0.005f, diameter * 0.8f), pitMat).CastShadows = false;
        var lightGo = RoomKit.Group("Glow", t, new Vector3(0, RimHeight + 0.3f, 0));
        var light = lightGo.AddComponent<Light>();
        light.Color = glow;
        light.Intensity = glowIntensity;
        light.Range = diameter * 2.5f;

        // A faint mist of the glow's colour rises out of the pit and thins away above it.
        var mist = RoomKit.Group("Mist", t, new Vector3(0, RimHeight + 0.02f, 0));
        mist.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var particles = mist.AddComponent<ParticleSystem>();
        particles.Loop = true;
        particles.PlayOnAwake = true;
        particles.Shape = ParticleShape.Cone;
        particles.ShapeRadius = diameter * 0.35f;
        particles.ShapeAngle = 8f;
        particles.StartSpeed = new ParticleRange(0.12f, 0.3f);
        particles.StartLifetime = new ParticleRange(2f, 3.5f);
        particles.StartSize = new ParticleRange(0.06f, 0.16f);
        particles.StartColor = glow with { A = 0.45f };
        particles.ColorOverLifetime = true;
        particles.ColorOverLifetimeStart = glow with { A = 0.45f };
        particles.ColorOverLifetimeEnd = glow with { A = 0f };
        particles.EmissionRate = 12f;
        particles.MaxParticles = 60;

        float bottom = RimHeight - MouthBelowRim;
        var mouth = RoomKit.Group("Mouth", t, new Vector3(0, (bottom + MouthTop) / 2f, 0));
        var trigger = mouth.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(diameter * 0.85f, MouthTop - bottom, diameter * 0.85f);
        mouth.AddComponent<BlackHole>();
        return collector;
    }
}
