using Ironwood.Engine;

namespace Ironwood.Game.Combat;

/// <summary>A timed effect object: 5 s of game time after it is enabled it removes itself.</summary>
public sealed class Shield : Component
{
    public const float Lifetime = 5f;

    private Action? _destroy;

    protected override void OnEnable() => Invoke(_destroy ??= DestroyThisObject, Lifetime);

    public void DestroyThisObject() => Destroy(GameObject);
}
