using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Presentation;

/// <summary>
/// Makes an interface image flicker now and then: every <see cref="glitchInterval"/> seconds of game time a burst sets
/// "_GlitchStrength" of <see cref="glitchMaterial"/> to 0.5 for <see cref="glitchDuration"/> seconds. The property is set
/// on the material itself, so every image that shares it flickers together; a paused game clock holds the flicker.
/// </summary>
public sealed class GlitchEffectController : Component
{
    public const string GlitchStrengthProperty = "_GlitchStrength";
    private const float BurstStrength = 0.5f;

    public Material? glitchMaterial;
    public Image? uiImage;
    public float glitchDuration = 0.2f;
    public float glitchInterval = 2f;
    public float glitchTimer;

    // When each running burst ends, in game time. Timed here rather than in a routine each, so the flicker
    // allocates nothing while it plays; bursts end in the order they started.
    private readonly Queue<double> _burstEnds = new(4);

    protected override void Start()
    {
        if (uiImage is not null) uiImage.Material = glitchMaterial;
    }

    protected override void Update()
    {
        EndFinishedBursts();
        glitchTimer += Time.DeltaTime;
        if (glitchTimer >= glitchInterval)
        {
            TriggerGlitch();
            glitchTimer = 0f;
        }
    }

    private void TriggerGlitch()
    {
        glitchMaterial?.SetFloat(GlitchStrengthProperty, BurstStrength);
        _burstEnds.Enqueue(Time.TimeAsDouble + glitchDuration);
    }

    private void EndFinishedBursts()
    {
        while (_burstEnds.Count > 0 && Time.TimeAsDouble >= _burstEnds.Peek() - 1e-6)
        {
            _burstEnds.Dequeue();
            glitchMaterial?.SetFloat(GlitchStrengthProperty, 0f);
        }
    }
}
