namespace Engine;

/// <summary>
/// The engine-wide random source. Seed it with <see cref="InitState"/> to replay the same sequence,
/// as tests and replays do; unseeded it starts from a time-based seed.
/// </summary>
public static class Random
{
    private static System.Random source = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => source = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (float)(source.Next(0x1000001) / (double)0x1000000);

    /// <summary>
    /// An integer from min up to but not including max; min when they are equal; from max
    /// (excluded) up to min (included) when max is the smaller.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive < maxExclusive)
        {
            return (int)(minInclusive + source.NextInt64((long)maxExclusive - minInclusive));
        }

        if (minInclusive > maxExclusive)
        {
            return (int)(minInclusive - source.NextInt64((long)minInclusive - maxExclusive));
        }

        return minInclusive;
    }

    /// <summary>A float between min and max, both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        float t = value;
        return t >= 1f ? maxInclusive : minInclusive + (maxInclusive - minInclusive) * t;
    }

    /// <summary>A point uniformly distributed inside the unit disc.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            double angle = source.NextDouble() * 2.0 * Math.PI;
            double radius = Math.Sqrt(source.NextDouble());
            return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
        }
    }

    /// <summary>A point uniformly distributed inside the unit ball.</summary>
    public static Vector3 insideUnitSphere => OnSphere() * (float)Math.Cbrt(source.NextDouble());

    /// <summary>A point uniformly distributed on the unit sphere.</summary>
    public static Vector3 onUnitSphere => OnSphere();

    /// <summary>A uniformly distributed rotation.</summary>
    public static Quaternion rotation
    {
        get
        {
            // Shoemake's method: three uniform numbers map evenly onto the unit quaternions.
            double u1 = source.NextDouble();
            double u2 = source.NextDouble() * 2.0 * Math.PI;
            double u3 = source.NextDouble() * 2.0 * Math.PI;
            double a = Math.Sqrt(1.0 - u1);
            double b = Math.Sqrt(u1);
            return new Quaternion(
                (float)(a * Math.Sin(u2)),
                (float)(a * Math.Cos(u2)),
                (float)(b * Math.Sin(u3)),
                (float)(b * Math.Cos(u3)));
        }
    }

    private static Vector3 OnSphere()
    {
        double z = source.NextDouble() * 2.0 - 1.0;
        double angle = source.NextDouble() * 2.0 * Math.PI;
        double ring = Math.Sqrt(1.0 - z * z);
        return new Vector3((float)(ring * Math.Cos(angle)), (float)(ring * Math.Sin(angle)), (float)z);
    }
}
