using Ironwood.Engine;
using Ironwood.Kits.DamageNumbers;
using Ironwood.Kits.Hooks;

namespace Ironwood.Game.Enemies;

/// <summary>Throws up a floating number at a point on the enemy. The number does not depend on the damage dealt.</summary>
public sealed class DamageNoSpawner : Component, IDamageNumberSpawner
{
    public DamageNumberTemplate? numberPrefab;
    public Transform? damagePos;

    private const int Lowest = 20, Highest = 49;

    protected override void Start() => numberPrefab?.CacheTexts(Lowest, Highest);

    public void ShowDamageNo()
    {
        if (numberPrefab is null || damagePos is null) return;
        var n = Engine.Random.Next(Lowest, Highest + 1);
        numberPrefab.Spawn(damagePos.Position, n);
    }
}
