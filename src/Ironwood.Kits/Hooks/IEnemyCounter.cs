namespace Ironwood.Kits.Hooks;

/// <summary>The game's kill counter on a zombie agent; its <c>EnemyCounter</c> reports one kill.</summary>
public interface IEnemyCounter
{
    void EnemyCounter();
}
