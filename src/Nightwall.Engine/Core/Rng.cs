namespace Nightwall.Engine;

/// <summary>Facade over the current world's random numbers.</summary>
public static class Rng
{
    public static int Range(int min, int max) => World.Require().Random.Range(min, max);

    public static float Range(float min, float max) => World.Require().Random.Range(min, max);

    public static float Value => World.Require().Random.Value;
}
