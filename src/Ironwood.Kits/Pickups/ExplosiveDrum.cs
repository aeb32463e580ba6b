using Ironwood.Engine.Audio;
using Ironwood.Engine.Rendering;
using Ironwood.Engine;
using Ironwood.Kits.Combat;
using Ironwood.Kits.Effects;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Pickups;

/// <summary>
/// An explosive drum (tagged "Drum"): shots wear it down and at 0 it blows up, damaging and pushing what
/// stands around it; a blast that reaches another drum sets it off a moment later.
/// </summary>
public sealed class ExplosiveDrum : Component, IDamageable
{

    public float hitPoints = 30f;
    public float radius = 5f;
    public float damage = 160f;
    public float force = 10f;

    /// <summary>Delay before a drum set off by another blast goes up.</summary>
    public float chainDelay = 0.15f;

    public bool exploded;

    public event Action<ExplosiveDrum>? Exploded;

    private GameObject? _lastAttacker;
    private bool _primed;

    protected override void Awake() => GameObject.Tag = SceneNames.DrumTag;

    public void ApplyDamage(in DamageInfo hit)
    {
        if (exploded || _primed) return;
        if (hit.Kind != DamageKind.Explosion) _lastAttacker = hit.Attacker;
        hitPoints -= hit.Amount;
        if (hitPoints > 0f) return;
        if (hit.Kind == DamageKind.Explosion)
        {
            _primed = true;
            Invoke(Explode, chainDelay);
        }
        else Explode();
    }

    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var centre = Transform.Position + Transform.Up * 0.5f;
        GameObject.Tag = GameObject.Untagged;
        Corpse.DisableColliders(GameObject);
        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers) renderer.Enabled = false;

        CombatEffects.Find(Engine)?.Explosion(centre, radius);
        GetComponent<AudioSource>()?.PlayOneShot(KitSounds.Explosion);
        Combat.Explosion.Explode(Engine, centre, radius, damage, force, _lastAttacker);
        Exploded?.Invoke(this);
        Destroy(GameObject, 3f);
    }
}
