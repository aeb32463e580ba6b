namespace Ironwood.Kits.Hooks;

/// <summary>Throws up a floating damage number on an enemy; the game's damage-number spawner implements it.</summary>
public interface IDamageNumberSpawner
{
    void ShowDamageNo();
}
