namespace Ironwood.Engine.Tweening;

/// <summary>How a tween repeats.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Loops alternate: start to end, then end to start.</summary>
    PingPong,
}

/// <summary>Which clock a tween runs on.</summary>
public enum TweenClock
{
    /// <summary>Scaled game time: the tween holds while the time scale is 0.</summary>
    GameTime,

    /// <summary>Real (unscaled) time: the tween runs while the game is paused.</summary>
    RealTime,
}

/// <summary>What a transform tween moves.</summary>
public enum TransformProperty
{
    LocalX, LocalY, LocalZ,
    X, Y, Z,
    LocalPosition, Position,
    LocalRotation, Rotation,

    /// <summary>Local Euler angles in degrees, interpolated as numbers (so a tween can turn more than half a circle).</summary>
    LocalEulerAngles,

    LocalScale,
}
