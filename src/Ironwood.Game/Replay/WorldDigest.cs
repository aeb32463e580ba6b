using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Replay;
using Ironwood.Game.Flow;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Zombies;

namespace Ironwood.Game.Replay;

/// <summary>
/// What a recording notes of the game every few seconds: the scene, the level's kills, the coins, the enemies
/// standing, the player's hit points and position; and a hash over those, the clock, the level number, the player's
/// view and where every standing enemy is and how hurt, to the millimetre.
/// </summary>
public sealed class WorldDigest : IStateDigest
{
    private const float PositionTolerance = 0.05f;

    private readonly List<CharacterDamage> _soldiers = new();
    private readonly List<EnemyHealth> _zombies = new();

    public IReadOnlyList<DigestField> Fields { get; } =
    [
        new("scene"), new("kills"), new("coins"), new("enemies"), new("hit points", 0.01),
        new("player x", PositionTolerance), new("player y", PositionTolerance), new("player z", PositionTolerance),
    ];

    public ulong Measure(Engine.Engine engine, Span<double> values)
    {
        var hash = new Fnv();
        var scene = engine.Scenes.ActiveScene.BuildIndex;
        var game = Component.IsAlive(GameController.instance) && GameController.instance!.GameObject.Scene == engine.Scenes.ActiveScene
            ? GameController.instance
            : null;
        var kills = game?.levelCtrl?.currentEnemey ?? 0;
        var coins = engine.Prefs.GetInt(ProfileKeys.TotalCash);
        var player = game?.player?.GameObject.GetComponent<PlayerController>();
        var position = player?.Transform.Position ?? Vector3.Zero;
        var hitPoints = player?.hitPoints ?? 0f;

        engine.FindObjectsOfType(_soldiers);
        engine.FindObjectsOfType(_zombies);
        var enemies = 0;
        foreach (var soldier in _soldiers)
        {
            if (soldier.dead || !soldier.GameObject.ActiveInHierarchy || soldier.ai is { factionNum: Factions.Player }) continue;
            enemies++;
            hash.Add(soldier.Transform.Position);
            hash.Add(soldier.hitPoints);
        }
        foreach (var zombie in _zombies)
        {
            if (zombie.dead || !zombie.GameObject.ActiveInHierarchy) continue;
            enemies++;
            hash.Add(zombie.Transform.Position);
            hash.Add(zombie.health);
        }
        _soldiers.Clear();
        _zombies.Clear();

        values[0] = scene;
        values[1] = kills;
        values[2] = coins;
        values[3] = enemies;
        values[4] = hitPoints;
        values[5] = position.X;
        values[6] = position.Y;
        values[7] = position.Z;
        hash.Add(scene);
        hash.Add(kills);
        hash.Add(coins);
        hash.Add(enemies);
        hash.Add(hitPoints);
        hash.Add(position);
        hash.Add(MenuCtrl.levelNo);
        hash.Add((float)(engine.Time.TimeAsDouble % 100_000d));
        hash.Add(engine.Time.TimeScale);
        if (player?.walker?.look is { } look)
        {
            hash.Add(look.rotationX);
            hash.Add(look.rotationY);
        }
        return hash.Value;
    }

    // FNV-1a over whole numbers; lengths and angles count to a thousandth, so a replay may differ in the last bits of a float.
    private struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int value)
        {
            var v = unchecked((uint)value);
            for (var i = 0; i < 4; i++)
            {
                Value = (Value ^ (v & 0xFF)) * 1099511628211UL;
                v >>= 8;
            }
        }

        public void Add(float value) => Add(float.IsFinite(value) ? (int)MathF.Round(Math.Clamp(value * 1000f, -2e9f, 2e9f)) : int.MinValue);

        public void Add(Vector3 value)
        {
            Add(value.X);
            Add(value.Y);
            Add(value.Z);
        }
    }
}
