/*
 * Simulates up to 256 sparks and shows each as one billboard. Update emits new sparks, then ages,
 * moves and retires them; LateUpdate rebuilds the BillboardSet from the survivors. The arrays are
 * parallel: index i is the same spark in each, and only indices below _count are live.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;

namespace Ironwood.Demos.Showcase;

/// <summary>A small particle effect: glowing sparks thrown up from the object that fall back and fade.</summary>
public sealed class SparkFountain : Component
{
    private const int Capacity = 256;

    private readonly Vector3[] _position = new Vector3[Capacity];
    private readonly Vector3[] _velocity = new Vector3[Capacity];
    private readonly float[] _age = new float[Capacity];
    private readonly float[] _life = new float[Capacity];
    private int _count;
    /// <summary>
    /// Carries fractions of a spark between frames: at Rate 60, frames of 0.01 s add 0.6 each, so
    /// the second reaches 1.2, emits one and keeps 0.2.
    /// </summary>
    private float _toEmit;
    private BillboardSet? _set;

    public float Rate { get; set; } = 60f;

    public Color StartColor { get; set; } = new(1f, 0.75f, 0.3f);

    public Color EndColor { get; set; } = new(1f, 0.2f, 0.05f, 0f);

    protected override void Awake() => _set = GetComponent<BillboardSet>() ?? AddComponent<BillboardSet>();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var random = Engine.Random;
        _toEmit += Rate * dt;
        while (_toEmit >= 1f && _count < Capacity)
        {
            _toEmit -= 1f;
            var angle = (float)(random.NextDouble() * MathF.Tau);
            var spread = (float)random.NextDouble() * 1.2f;
            _position[_count] = Transform.Position;
            _velocity[_count] = new Vector3(MathF.Cos(angle) * spread, 4f + ((float)random.NextDouble() * 2f), MathF.Sin(angle) * spread);
            _age[_count] = 0f;
            _life[_count] = 1.2f + ((float)random.NextDouble() * 0.6f);
            _count++;
        }

        // With the arrays full the backlog would build up; the cap prevents a burst once slots
        // free up.
        _toEmit = MathF.Min(_toEmit, 1f);
        // Runs backwards because a dead spark is overwritten by the last live one, which this pass
        // has already moved.
        for (var i = _count - 1; i >= 0; i--)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                _count--;
                _position[i] = _position[_count];
                _velocity[i] = _velocity[_count];
                _age[i] = _age[_count];
                _life[i] = _life[_count];
                continue;
            }

            _velocity[i] += new Vector3(0f, -6f * dt, 0f);
            _position[i] += _velocity[i] * dt;
        }
    }

    protected override void LateUpdate()
    {
        if (_set is null)
        {
            return;
        }

        _set.Clear();
        for (var i = 0; i < _count; i++)
        {
            // Below 1, since Update retires sparks at full age; size shrinks from 0.18 towards
            // 0.09.
            var t = _age[i] / _life[i];
            _set.Add(new Billboard(_position[i], 0.18f * (1f - (t * 0.5f)), Color.Lerp(StartColor, EndColor, t)));
        }
    }
}
