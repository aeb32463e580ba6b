namespace Ironwood.Kits.Hooks;

/// <summary>A bar on an enemy that shows what is left of its hit points; the game's health bar implements it.</summary>
public interface IHitPointBar
{
    void HitPointValue(float hitPoints, float initialPoints);
}
