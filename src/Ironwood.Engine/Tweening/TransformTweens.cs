/*
 * Turns a transform, an end value and a duration in seconds into a tween. Each call finds the
 * tween system through the transform's game object and its engine, then names the property to
 * animate. The returned handle takes further settings, such as easing, delay or loops, in the same
 * frame. No state is kept here, and killing uses the same lookup.
 */
using System.Numerics;

namespace Ironwood.Engine.Tweening;

/// <summary>Tween shortcuts on a transform; each reads its start value when it starts and uses the default easing.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The end value is absolute unless SetRelative is chained before the tween starts: from 2, a
    /// target of 5 ends at 5, or at 7 when relative.
    /// </summary>
    public static Tween TweenLocalX(this Transform t, float to, float duration) => Of(t).Transform(t, TransformProperty.LocalX, to, duration);
    public static Tween TweenLocalY(this Transform t, float to, float duration) => Of(t).Transform(t, TransformProperty.LocalY, to, duration);
    public static Tween TweenLocalZ(this Transform t, float to, float duration) => Of(t).Transform(t, TransformProperty.LocalZ, to, duration);

    /// <summary>World x.</summary>
    public static Tween TweenX(this Transform t, float to, float duration) => Of(t).Transform(t, TransformProperty.X, to, duration);
    public static Tween TweenY(this Transform t, float to, float duration) => Of(t).Transform(t, TransformProperty.Y, to, duration);
    public static Tween TweenZ(this Transform t, float to, float duration) => Of(t).Transform(t, TransformProperty.Z, to, duration);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) => Of(t).Transform(t, TransformProperty.LocalPosition, to, duration);
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) => Of(t).Transform(t, TransformProperty.Position, to, duration);
    public static Tween TweenLocalRotation(this Transform t, Quaternion to, float duration) => Of(t).Transform(t, TransformProperty.LocalRotation, to, duration);
    public static Tween TweenRotation(this Transform t, Quaternion to, float duration) => Of(t).Transform(t, TransformProperty.Rotation, to, duration);
    /// <summary>
    /// Takes angles in degrees per axis, where TweenLocalRotation takes a quaternion.
    /// </summary>
    public static Tween TweenLocalEulerAngles(this Transform t, Vector3 to, float duration) => Of(t).Transform(t, TransformProperty.LocalEulerAngles, to, duration);
    public static Tween TweenLocalScale(this Transform t, Vector3 to, float duration) => Of(t).Transform(t, TransformProperty.LocalScale, to, duration);

    /// <summary>Kills the tweens running on this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Of(t).Kill(t, complete);

    /// <summary>
    /// A null transform throws here, before the tween system is asked for anything.
    /// </summary>
    private static TweenSystem Of(Transform t) => TweenSystem.Of(t.GameObject.Engine);
}
