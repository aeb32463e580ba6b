using System.Collections;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Routines;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Zombies;

namespace Ironwood.Game.Presentation;

/// <summary>
/// Clears a fallen body away: <see cref="delay"/> seconds after its death every part of its model dissolves, and once
/// gone the model is put away. The dissolves are added only at death, so living bodies keep sharing their materials.
/// </summary>
public sealed class DissolveWhenFallen : Component
{
    /// <summary>The body's model; its first child with an animator when left empty.</summary>
    public GameObject? model;
    public float delay = 3f;
    public float duration = 2f;

    private readonly List<MeshRenderer> _parts = new();
    private CharacterDamage? _damage;
    private EnemyHealth? _health;
    private Action? _onFallen;

    protected override void Awake()
    {
        model ??= FindModel();
        _onFallen = Fallen;
        _damage = GetComponent<CharacterDamage>();
        _health = GetComponent<EnemyHealth>();
        if (_damage is not null) _damage.Died += _onFallen;
        if (_health is not null) _health.Died += _onFallen;
    }

    protected override void OnDestroy()
    {
        if (_damage is not null) _damage.Died -= _onFallen;
        if (_health is not null) _health.Died -= _onFallen;
    }

    private GameObject? FindModel()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<Animator>() is not null) return child.GameObject;
        return null;
    }

    private void Fallen()
    {
        if (model is not null) StartRoutine(DissolveAway(model), nameof(DissolveAway));
    }

    private IEnumerator DissolveAway(GameObject body)
    {
        yield return new WaitForSeconds(delay);
        body.GetComponentsInChildren(_parts);
        foreach (var part in _parts)
        {
            var dissolve = part.AddComponent<DissolveSphere>();
            dissolve.rend = part;
            dissolve.duration = duration;
            dissolve.PlayAnimation();
        }
        _parts.Clear();
        // The dissolve's own half-second wait, its run, and the frame that sets it to 1.
        yield return new WaitForSeconds(0.5f + duration);
        yield return null;
        body.SetActive(false);
    }
}
