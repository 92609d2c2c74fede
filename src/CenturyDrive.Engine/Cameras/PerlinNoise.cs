namespace CenturyDrive.Engine.Cameras;

/// <summary>
/// One-dimensional gradient noise: smooth, zero at whole numbers, within about −1..1,
/// and the same for the same seed on every run and machine.
/// </summary>
public static class PerlinNoise
{
    public static float Sample(double x, uint seed)
    {
        double floor = System.Math.Floor(x);
        int i = unchecked((int)(long)floor);
        float f = (float)(x - floor);
        float g0 = Gradient(i, seed), g1 = Gradient(i + 1, seed);
        float fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Two gradients of at most 1 meet at most 0.5 from their lattice point: scale back to about ±1.
        return 2f * (g0 * f + (g1 * (f - 1f) - g0 * f) * fade);
    }

    /// <summary>A gradient in −1..1 for a lattice point, from an integer hash of the point and the seed.</summary>
    private static float Gradient(int i, uint seed)
    {
        uint h = (uint)i * 0x9E3779B1u ^ seed * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (2f / 16777215f) - 1f;
    }
}
