namespace Ironwood.Kits.Levels.Terrain;

/// <summary>Smooth value noise on a unit lattice, 0 to 1: the same seed and point give the same value on every run.</summary>
public static class ValueNoise
{
    public static float At(float x, float z, int seed)
    {
        float ix = MathF.Floor(x), iz = MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - (2f * fx));
        fz = fz * fz * (3f - (2f * fz));
        var a = Hash((int)ix, (int)iz, seed);
        var b = Hash((int)ix + 1, (int)iz, seed);
        var c = Hash((int)ix, (int)iz + 1, seed);
        var d = Hash((int)ix + 1, (int)iz + 1, seed);
        return a + ((b - a) * fx) + ((c - a) * fz) + ((a - b - c + d) * fx * fz);
    }

    private static float Hash(int x, int z, int seed)
    {
        var h = (uint)((x * 73856093) ^ (z * 83492791) ^ (seed * 19349663));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
