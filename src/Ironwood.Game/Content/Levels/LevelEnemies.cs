using Ironwood.Engine;
using Ironwood.Kits.Levels.Catalogue;

namespace Ironwood.Game.Content.Levels;

/// <summary>The enemies level rows place and spawn, from the catalogue.</summary>
public static class LevelEnemies
{
    public static Prefab Soldier => CharacterTemplates.Soldier(new SoldierSpec());
    public static Prefab Zombie => CharacterTemplates.Zombie(new ZombieSpec());
    public static Prefab ArmouredZombie => CharacterTemplates.Zombie(new ZombieSpec(Shields: 25f));
}
