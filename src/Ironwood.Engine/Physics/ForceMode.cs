namespace Ironwood.Engine.Physics;

/// <summary>How a value given to <see cref="Rigidbody.AddForce"/> or a torque call is applied.</summary>
public enum ForceMode
{
    /// <summary>A force (newtons) applied over the next physics step; depends on mass.</summary>
    Force,

    /// <summary>An instant impulse (newton seconds); depends on mass.</summary>
    Impulse,

    /// <summary>An acceleration over the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
