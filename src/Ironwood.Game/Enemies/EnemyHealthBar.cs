using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Kits.Hooks;

namespace Ironwood.Game.Enemies;

/// <summary>A filled bar over an enemy that shrinks with its hit points; the killing hit hides it for good.</summary>
public sealed class EnemyHealthBar : Component, IHitPointBar
{
    public Image? healthImg;

    public void HitPointValue(float hitPoints, float initialPoints)
    {
        if (healthImg is null) return;
        // 1: the image holds the fill to 0..1.
        healthImg.FillAmount = hitPoints / initialPoints;
        // 2
        if (healthImg.FillAmount == 0f) GameObject.SetActive(false);
    }
}
