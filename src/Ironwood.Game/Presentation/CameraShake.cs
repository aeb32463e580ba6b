using System.Numerics;
using Ironwood.Engine;

namespace Ironwood.Game.Presentation;

/// <summary>
/// A random shake of the camera. The shake is an offset laid over wherever the camera's rig placed it this
/// frame, so the rig's smoothing never sees it and the view comes back to the rig's position when it ends.
/// The offsets add up while it lasts (the view wanders), three times less sideways than vertically.
/// </summary>
public sealed class CameraShake : Component
{
    public float shakeTimer;
    public float shakeAmount;
    public static CameraShake? myCameraShake;

    /// <summary>The position the rig gave the camera before this frame's shake.</summary>
    public Vector3 startPos;

    private Vector3 _offset;
    private Vector3 _written;
    private bool _hasWritten;

    protected override void Awake()
    {
        myCameraShake = this;
        startPos = Transform.Position;
    }

    internal static void ResetInstance() => myCameraShake = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(myCameraShake, this)) myCameraShake = null;
    }

    public void ShakeCamera(float shakePwr, float shakeDur)
    {
        shakeTimer = shakeDur;
        shakeAmount = shakePwr;
    }

    // After the rig has placed the camera for the frame.
    protected override void LateUpdate()
    {
        var position = Transform.Position;
        // Nothing placed the camera since the last shake (a paused rig): take the shake off again first.
        startPos = _hasWritten && position == _written ? position - _offset : position;

        if (shakeTimer < 0f)
        {
            _offset = Vector3.Zero;
        }
        else
        {
            var p = InsideUnitCircle(Engine.Random);
            _offset += new Vector3(p.X * shakeAmount * 0.3f, p.Y * shakeAmount, 0f);
            shakeTimer -= Time.DeltaTime;
        }

        _written = startPos + _offset;
        _hasWritten = true;
        Transform.Position = _written;
    }

    private static Vector2 InsideUnitCircle(Random random)
    {
        var angle = random.NextSingle() * MathF.Tau;
        var length = MathF.Sqrt(random.NextSingle());
        return new Vector2(MathF.Cos(angle) * length, MathF.Sin(angle) * length);
    }
}
