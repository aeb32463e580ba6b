using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Physics;

namespace Ironwood.Kits.Weapons;

/// <summary>
/// Throws a copy of a weapon's drop template out of the player's hands: it appears a little ahead of and below
/// the eye with the view's rotation, is pushed along the player's forward direction and tumbles, spun a fixed
/// amount either way about its own up and then its own right.
/// </summary>
public static class WeaponDrop
{
    /// <summary>Angular impulse of each of the two spins.</summary>
    public const float SpinImpulse = 7f;

    /// <summary>Tumble rate, in radians per second, of a copy whose body sets no spin limit of its own; the spins would whirl a light gun.</summary>
    public const float MaxTumble = 7f;

    /// <summary>
    /// How hard the weapon leaves the hands: while alive 8 moving forward, 2 moving backward, 4 standing; once
    /// dead 4 moving forward, else 2.
    /// </summary>
    public static float Strength(float forwardInput, bool dead)
    {
        if (dead) return forwardInput > 0f ? 4f : 2f;
        if (forwardInput > 0f) return 8f;
        return forwardInput < 0f ? 2f : 4f;
    }

    /// <summary>
    /// Makes the copy at <paramref name="origin"/> + 0.25 forward - 0.25 up with <paramref name="rotation"/> and
    /// sets it flying; returns it, or null when the weapon has no drop template. The copy never collides with
    /// <paramref name="thrower"/>, which it starts inside.
    /// </summary>
    public static GameObject? Throw(WeaponBehaviour weapon, Vector3 origin, Quaternion rotation, Vector3 forward, float strength,
        Random random, GameObject? thrower = null)
    {
        if (weapon.dropTemplate is not { } template) return null;
        var engine = weapon.Engine;
        var dropped = engine.Instantiate(template, origin + forward * 0.25f - Vector3.UnitY * 0.25f, rotation);
        if (thrower is not null) ColliderPairs.IgnoreBetween(dropped, thrower);
        var body = dropped.GetComponent<Rigidbody>();
        if (body is null) return dropped;
        if (float.IsPositiveInfinity(body.MaxAngularVelocity)) body.MaxAngularVelocity = MaxTumble;
        // Thrown, it must land on thin ground rather than pass through it between two steps.
        body.ContinuousCollision = true;
        body.AddForce(forward * strength, ForceMode.Impulse);
        body.AddRelativeTorque(Vector3.UnitY * Spin(random), ForceMode.Impulse);
        body.AddRelativeTorque(Vector3.UnitX * Spin(random), ForceMode.Impulse);
        return dropped;
    }

    private static float Spin(Random random) => random.Next(2) == 0 ? SpinImpulse : -SpinImpulse;
}
