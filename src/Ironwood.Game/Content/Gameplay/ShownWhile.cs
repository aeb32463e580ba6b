using Ironwood.Engine;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>
/// Shows <see cref="target"/> exactly while <see cref="source"/> is active (or, with <see cref="whileSourceActive"/>
/// cleared, while it is not): HUD pieces the gameplay controller does not know of follow the ones it shows and hides.
/// </summary>
internal sealed class ShownWhile : Component
{
    public GameObject? source;
    public bool whileSourceActive = true;
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        var show = source is null || source.IsDestroyed || source.ActiveInHierarchy == whileSourceActive;
        if (target.ActiveSelf != show) target.SetActive(show);
    }

    public static void Add(GameObject holder, GameObject target, GameObject? source, bool whileSourceActive)
    {
        var follow = holder.AddComponent<ShownWhile>();
        follow.target = target;
        follow.source = source;
        follow.whileSourceActive = whileSourceActive;
    }
}
