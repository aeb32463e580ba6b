using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Kits.Npc;

namespace Ironwood.Game.Enemies;

/// <summary>
/// An NPC's cries: a grunt when a hit leaves it standing, a death cry when it falls. At death its behaviour's voice
/// stops (a taunt is cut off), and the cry plays on a source of its own.
/// </summary>
public sealed class NpcVoice : Component
{
    public AudioClip[] hurtSnds = [];
    public AudioClip[] deathSnds = [];
    public float hurtVol = 0.8f;
    public float deathVol = 0.9f;

    /// <summary>Hurt grunts come at most this often.</summary>
    public float hurtDelay = 0.6f;

    private AI? _ai;
    private AudioSource? _cry;
    private float _lastHurt = -16f;

    protected override void Awake()
    {
        _ai = GetComponent<AI>();
        if (GetComponent<CharacterDamage>() is not { } damage) return;
        damage.Damaged += (d, _) => { if (d.hitPoints > 0f) Hurt(); };
        damage.Died += Die;
    }

    private void Hurt()
    {
        if (hurtSnds.Length == 0 || Time.Time < _lastHurt + hurtDelay || _ai?.vocalFx is not { } voice) return;
        _lastHurt = Time.Time;
        voice.Volume = hurtVol;
        voice.PlayOneShot(hurtSnds[Engine.Random.Next(hurtSnds.Length)]);
    }

    private void Die()
    {
        _ai?.vocalFx?.Stop();
        if (deathSnds.Length == 0) return;
        if (_cry is null)
        {
            _cry = AddComponent<AudioSource>();
            _cry.PlayOnAwake = false;
            _cry.SpatialBlend = 1f;
            _cry.MaxDistance = 25f;
        }
        _cry.Volume = deathVol;
        _cry.PlayOneShot(deathSnds[Engine.Random.Next(deathSnds.Length)]);
    }
}
