using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>The game's random source: one seeded generator so a test or a replay can fix the sequence.</summary>
public static class Rand
{
    static System.Random rng = new(Environment.TickCount);

    public static void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>Integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : rng.Next(min, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public static float value => (float)rng.NextDouble();

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
