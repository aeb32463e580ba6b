using System.Collections;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Routines;

namespace Ironwood.Game.Presentation;

/// <summary>
/// Dissolves a renderer away: half a second after <see cref="PlayAnimation"/>, "_DissolveAmount" of the renderer's own
/// material instances rises from 0 to 1 over <see cref="duration"/> seconds. Other objects sharing the original material
/// are not touched.
/// </summary>
public sealed class DissolveSphere : Component
{
    public const string DissolveAmountProperty = "_DissolveAmount";

    public MeshRenderer? rend;
    public Material[] mats = [];
    public float duration = 2f;

    protected override void Start()
    {
        if (rend is not null) mats = rend.Materials;
    }

    public void PlayAnimation() => StartRoutine(ChangeDissolveAmount(), nameof(ChangeDissolveAmount));

    private IEnumerator ChangeDissolveAmount()
    {
        // 1.
        yield return new WaitForSeconds(0.5f);
        // 2.
        var elapsed = 0f;
        while (elapsed < duration)
        {
            SetAmount(Mathx.Clamp01(elapsed / duration));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        // 3.
        SetAmount(1f);
    }

    private void SetAmount(float amount)
    {
        for (var i = 0; i < mats.Length; i++) mats[i].SetFloat(DissolveAmountProperty, amount);
    }
}
