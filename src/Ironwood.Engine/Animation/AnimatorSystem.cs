using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Animation;

/// <summary>
/// Advances every live animator once per frame, after the components' Update and the routines. Animators set to
/// <see cref="AnimatorCullingMode.ReduceWhenFarOrUnseen"/> write their pose less often when they are far from the
/// main camera or out of its view, staggered so the writes spread over the frames.
/// </summary>
public sealed class AnimatorSystem(Engine engine) : IEngineSystem
{
    /// <summary>Beyond this distance from the main camera a reduced animator writes its pose every second frame.</summary>
    public const float MiddleDistance = 15f;

    /// <summary>Beyond this distance, or out of view, every fourth frame.</summary>
    public const float FarDistance = 35f;

    // Models this close are treated as seen wherever they are: a turn of the head must not show a stale pose.
    private const float NearDistance = 4f;

    private readonly SlotList<Animator> _animators = new(static a => ref a.SystemSlot);

    /// <summary>The animator system of an engine, made on first use.</summary>
    public static AnimatorSystem Of(Engine engine) => engine.GetSystem<AnimatorSystem>() ?? engine.AddSystem(new AnimatorSystem(engine));

    /// <summary>Animators currently playing.</summary>
    public int Count => _animators.LiveCount;

    int IEngineSystem.Order => SystemOrder.Animation;

    void IEngineSystem.Update()
    {
        var time = engine.Time;
        var view = View.Of(RenderWorld.Of(engine).MainCamera);
        // Animators enabled by an event during this pass start next frame.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null || a.UpdateMode == AnimatorUpdateMode.Manual) continue;
            var writePose = a.CullingMode == AnimatorCullingMode.AlwaysAnimate || view.Interval == 0 || TakePoseTurn(a, view, i);
            a.Step(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime, writePose);
        }
        _animators.Compact();
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    /// <summary>Frames between pose writes for an animator at <paramref name="position"/> seen from <paramref name="view"/>.</summary>
    internal static int PoseInterval(in View view, Vector3 position)
    {
        var offset = position - view.Position;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared <= NearDistance * NearDistance) return 1;
        if (distanceSquared > FarDistance * FarDistance) return 4;
        // Out of view: outside a cone a little wider than the camera's widest angle.
        var ahead = Vector3.Dot(offset, view.Forward);
        if (ahead <= 0f || ahead * ahead < view.CosSquared * distanceSquared) return 4;
        return distanceSquared > MiddleDistance * MiddleDistance ? 2 : 1;
    }

    private static bool TakePoseTurn(Animator a, in View view, int index)
    {
        var interval = PoseInterval(view, a.Transform.Position);
        // Staggered by list position, so animators that came in together do not all write on the same frame.
        if (a.PoseCountdown <= 0 || a.PoseCountdown > interval) a.PoseCountdown = 1 + index % interval;
        if (--a.PoseCountdown > 0) return false;
        a.PoseCountdown = interval;
        return true;
    }

    /// <summary>Where the main camera stands and looks this frame; an interval of 0 means there is no camera and everything animates.</summary>
    internal readonly struct View(Vector3 position, Vector3 forward, float cosSquared, int interval)
    {
        public readonly Vector3 Position = position;
        public readonly Vector3 Forward = forward;
        public readonly float CosSquared = cosSquared;
        public readonly int Interval = interval;

        public static View Of(Camera? camera)
        {
            if (camera is null) return default;
            var transform = camera.Transform;
            // Half the diagonal angle of view, widened by a margin for the model's own size.
            var halfVertical = camera.FieldOfView * MathF.PI / 360f;
            var tan = MathF.Tan(halfVertical);
            var aspect = MathF.Max(1f, camera.Aspect);
            var half = MathF.Atan(tan * MathF.Sqrt(1f + aspect * aspect)) + 0.2f;
            var cos = half >= MathF.PI / 2f ? 0f : MathF.Cos(half);
            return new View(transform.Position, transform.Forward, cos * cos, 1);
        }
    }
}
