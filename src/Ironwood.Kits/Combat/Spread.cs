/*
 * Turns an aim direction into a random one inside a cone by offsetting it on a disc one unit
 * ahead, and offers a normaliser with a fallback for near-zero vectors.
 */
using System.Numerics;
using Ironwood.Engine.Mathematics;

namespace Ironwood.Kits.Combat;

/// <summary>Scatters shot directions inside a cone.</summary>
public static class Spread
{
    /// <summary>A direction within <paramref name="halfAngleDegrees"/> of <paramref name="direction"/>, spread evenly over the cone's disc.</summary>
    public static Vector3 Scatter(Vector3 direction, float halfAngleDegrees, Random random)
    {
        direction = Vector3.Normalize(direction);
        if (halfAngleDegrees <= 0f) return direction;
        // Crossing with a nearly parallel axis gives almost zero, so steep directions use X.
        var helper = MathF.Abs(direction.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var right = Vector3.Normalize(Vector3.Cross(helper, direction));
        var up = Vector3.Cross(direction, right);
        // The square root keeps points even over the disc's area: at 45 degrees, a sample of 0.25
        // gives radius 0.5.
        var radius = MathF.Tan(halfAngleDegrees * Mathx.Deg2Rad) * MathF.Sqrt(random.NextSingle());
        var angle = random.NextSingle() * MathF.Tau;
        return Vector3.Normalize(direction + right * (MathF.Cos(angle) * radius) + up * (MathF.Sin(angle) * radius));
    }
}

internal static class Mathx3
{
    public static Vector3 DirectionOr(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : fallback;
    }
}
