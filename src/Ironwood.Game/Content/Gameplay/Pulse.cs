using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>Makes a marker breathe, so a new objective catches the eye; it keeps going under a frozen game.</summary>
internal sealed class Pulse : Component
{
    public float period = 1.2f;
    private readonly List<Graphic> _graphics = new();

    protected override void Start() => GetComponentsInChildren(_graphics, includeInactive: true);

    protected override void Update()
    {
        var phase = Time.UnscaledTime % period / period;
        // Never so faint that its words are hard to read.
        var alpha = 0.8f + 0.2f * MathF.Cos(phase * MathF.Tau);
        var tint = new Ironwood.Engine.Rendering.Color(1f, 1f, 1f, alpha);
        for (var i = 0; i < _graphics.Count; i++) _graphics[i].Tint = tint;
    }
}
