using System.Numerics;
using Ironwood.Engine;
using Ironwood.Game.Content.Enemies;
using Ironwood.Kits.Levels;
using Ironwood.Kits.Levels.Catalogue;
using Ironwood.Kits.Models;
using Ironwood.Kits.Npc;
using static Ironwood.Kits.Levels.Layout;

namespace Ironwood.Demos.Arena;

/// <summary>
/// The arena as a level: a walled 44 m yard with low walls, a tall wall and pillars to hide behind, soldiers behind
/// cover, zombies at the far end, drums and loose crates among them, a rack of guns on a table behind the start.
/// </summary>
public static class ArenaLevel
{
    public static LevelDescription Description(Action<GameObject> zombieCounter) => new()
    {
        Name = "Arena",
        Ground = [Ground(44f, 44f, Surface.Concrete)],
        Geometry =
        [
            ..Perimeter(43f, 43f, 4f, Surface.Stone),
            Building(At(-6f, -4f), 6f, 0.5f, 1.2f, Surface.Stone, name: "Low Wall West"),
            Building(At(7f, 0f), 6f, 0.5f, 1.2f, Surface.Stone, name: "Low Wall East"),
            Building(At(0f, 6f), 0.6f, 8f, 3f, Surface.Stone, name: "Tall Wall"),
            Building(At(10f, 10f), 1f, 1f, 4f, Surface.Metal, name: "Pillar"),
            Building(At(-12f, -10f), 1f, 1f, 4f, Surface.Metal, name: "Pillar"),
            Building(At(12f, -8f), 1f, 1f, 4f, Surface.Metal, name: "Pillar"),
            Building(At(-5f, -17.5f), 4.2f, 1f, 0.9f, Surface.Wood, name: "Rack Table"),
        ],
        Cover = [Place(Pieces.Crate(), -10f, 8f), Place(Pieces.Crate(), -8.7f, 9.2f), new(Pieces.Crate(), At(-9.4f, 8.5f, 1.2f))],
        Props =
        [
            Place(Pieces.LooseCrate, -9.4f, -3.3f, 10f), new(Pieces.LooseCrate, At(-9.3f, -3.25f, 0.7f), -6f), Place(Pieces.LooseCrate, -10.2f, -2.4f, 25f),
            Place(Pieces.Drum, -8f, -2.8f), Place(Pieces.Drum, 4.6f, 1.2f), Place(Pieces.Drum, -1.6f, 11f),
        ],
        PlayerStart = Point(0f, -15f),
        // The zombies come up where a level's later enemies would.
        SpawnPoints = [Point(-12f, 15f, 180f), Point(13f, 16f, 180f), Point(0f, 17f, 180f), Point(-15f, 1f, 180f)],
        Enemies =
        [
            new(Soldier(HumanoidLook.Soldier), At(-6f, -2.2f), 180f),
            new(Soldier(HumanoidLook.Soldier), At(7.5f, 1.8f), 200f),
            new(Soldier(HumanoidLook.TargetDummy), At(3.5f, 12f), 190f),
            new(Zombie(0f, zombieCounter), At(-12f, 15f), 180f),
            new(Zombie(25f, zombieCounter), At(13f, 16f), 180f),
            new(Zombie(0f, zombieCounter), At(0f, 17f), 180f),
            new(Zombie(25f, zombieCounter), At(-15f, 1f), 180f),
        ],
        Pickups =
        [
            new(PickupTemplates.HealthPack(35f), At(9f, -13f, 0.35f)),
            new(PickupTemplates.Ammunition(60), At(-9f, -13f, 0.3f)),
            new(PickupTemplates.Weapon(WeaponModel.MachineGun, weaponNumber: Array.IndexOf(ArenaScene.Loadout, ArenaScene.MachineGun) + 1), At(1.5f, -11f, 0.5f)),
        ],
        Dressing = [new(WeaponRack, At(-5f, -17.5f, 0.94f))],
    };

    // Soldiers that hold their ground and fire bursts; they do not walk, so they need no place on the map.
    private static Prefab Soldier(HumanoidLook look) => CharacterTemplates.Soldier(new SoldierTraits(look, Navigates: false), npc =>
    {
        var sentry = npc.AddComponent<SentryNpc>();
        sentry.factionNum = 2;
        sentry.fireInterval = 1.8f;
    });

    private static Prefab Zombie(float shields, Action<GameObject> counter) =>
        CharacterTemplates.Zombie(new ZombieTraits(Shields: shields), root =>
        {
            counter(root);
            EnemyTemplates.GlowingEyes(root);
        });

    // The menu's guns laid out on the table, for looks.
    private static readonly Prefab WeaponRack = new("Weapon Rack", rack =>
    {
        var guns = WeaponModels.MenuGuns;
        for (var i = 0; i < guns.Length; i++)
        {
            var model = WeaponModels.Build(rack, guns[i]).Root;
            model.Transform.LocalPosition = new Vector3(-1.8f + i * 0.45f, 0.02f, 0f);
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI * 0.5f) *
                                            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        }
    });
}
