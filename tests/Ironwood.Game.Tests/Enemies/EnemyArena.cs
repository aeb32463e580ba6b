/*
 * Gives the enemy tests a small world that runs on simulated time. The order of calls matters:
 * construct the arena, add walls, then create soldiers or templates, because the first of these
 * sets up the navigation map and closes the arena to further walls. Tests then advance time with
 * Run or RunUntil and read the NPC's fields. Soldier and spawners share one recipe,
 * SoldierTemplate, so both get the same body.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Mathematics;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Game.Content.Combat;
using Ironwood.Game.Content.Enemies;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Enemies;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Models;
using Ironwood.Kits.Npc;

namespace Ironwood.Game.Tests.Enemies;

/// <summary>
/// A flat ground with walls of choice, a baked navigation map, the gameplay scenes' player rig, the "NPC Manager"
/// and soldiers built the way the levels build them, headless at 60 frames a second.
/// </summary>
internal sealed class EnemyArena
{
    public const float Frame = 1f / 60f;

    private readonly List<(Vector3 Centre, Vector3 Size)> _walls = new();
    /// <summary>
    /// Set once by Bake and never cleared; from then on Wall throws.
    /// </summary>
    private bool _baked;

    public EnemyArena(Vector3? playerFeet = null, float playerYaw = 0f, int seed = 1)
    {
        Host = new HeadlessHost(Frame, seed: seed);
        // One metre thick and centred at -0.5, so its top lies at height 0, where feet positions
        // are given.
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f));
        Player = PlayerRig.Build(Host.ActiveScene, playerFeet ?? new Vector3(0f, 0f, -20f), playerYaw);
        // Enough hit points for the player to outlast NPC fire through the longer runs.
        Player.Controller.maxHitPoints = Player.Controller.hitPoints = 1_000_000f;
        // The player fires only when a test says so.
        Player.AimAssist.Enabled = false;
        Registry = Engine.CreateObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        Hooks = new FakeKitHooks();
        // Provided before any NPC exists, so hits and kills have somewhere to report to from the
        // start.
        KitHooks.Provide<INpcKitHooks>(Host.ActiveScene, Hooks);
    }

    public HeadlessHost Host { get; }
    public Engine.Engine Engine => Host.Engine;
    public PlayerRigParts Player { get; }
    public NpcRegistry Registry { get; }
    public FakeKitHooks Hooks { get; }
    public float Now => Engine.Time.Time;

    public GameObject Wall(Vector3 centre, Vector3 size)
    {
        if (_baked) throw new InvalidOperationException("Walls go before the first NPC: the map is baked then.");
        _walls.Add((centre, size));
        return Box("Wall", centre, size);
    }

    /// <summary>A soldier at <paramref name="feet"/> facing <paramref name="yaw"/>; <paramref name="configure"/> runs before it wakes.</summary>
    public AI Soldier(Vector3 feet, float yaw = 0f, Action<AI>? configure = null, EnemyTuning? tuning = null)
    {
        // An inactive parent keeps the NPC from waking while it is instantiated and configured.
        // Detaching it lets it wake in its final place, and the holder is destroyed only after
        // that, or the NPC would go with it.
        var holder = Engine.CreateObject("Staging");
        holder.SetActive(false);
        var npc = Engine.Instantiate(SoldierTemplate(configure, tuning), feet, Rotations.FromEuler(0f, yaw, 0f), holder.Transform);
        npc.Transform.SetParent(null);
        Engine.Destroy(holder);
        return npc.GetComponent<AI>()!;
    }

    /// <summary>The soldier as a template, for spawners.</summary>
    public Prefab SoldierTemplate(Action<AI>? configure = null, EnemyTuning? tuning = null)
    {
        // Both ways of getting a soldier pass through here, so the map is requested before any of
        // them exists.
        Bake();
        return new Prefab("Soldier", npc =>
        {
            HumanoidModels.Build(npc, HumanoidLook.Soldier);
            var capsule = npc.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            // Kinematic, so that the navigation agent moves the body and physics forces don't push
            // it about.
            npc.AddComponent<Rigidbody>().IsKinematic = true;
            var agent = npc.AddComponent<NavMeshAgent>();
            agent.Radius = 0.4f;
            agent.Height = 1.8f;
            npc.AddComponent<CharacterDamage>().hitPoints = 100f;
            var attack = npc.AddComponent<NpcAttack>();
            attack.mode = NpcAttackMode.Shot;
            attack.damage = 1f;
            var ai = EnemyParts.Add(npc, tuning ?? EnemyTuning.Soldier(GroundKind.Dirt));
            // Runs last, so a test's values win over the tuning.
            configure?.Invoke(ai);
        });
    }

    /// <summary>
    /// Waypoints are added in argument order, so the index of a point in the call is its index in
    /// wayPoints.
    /// </summary>
    public WaypointGroup Route(params Vector3[] points)
    {
        var group = Engine.CreateObject("Route").AddComponent<WaypointGroup>();
        foreach (var p in points) group.AddWaypoint(p);
        return group;
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>
    /// Turns seconds into a whole number of steps, rounding down, and returns whether the condition
    /// was met within them.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)(seconds / Frame));

    /// <summary>Puts the player (the middle of its capsule) over <paramref name="feet"/>.</summary>
    public void MovePlayer(Vector3 feet) =>
        Player.Player.Transform.Position = feet + new Vector3(0f, Player.Walker.standingHeight * 0.5f, 0f);

    /// <summary>
    /// Distance on the ground, leaving height out: (3, 9, 4) is 5 from the origin. This lets feet
    /// positions be compared with the player's, whose transform is at the middle of the capsule.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private void Bake()
    {
        if (_baked) return;
        _baked = true;
        var baker = Engine.CreateObject("Navigation").AddComponent<NavMapBaker>();
        // The radius matches the soldiers' agents, so the map leaves them room to pass walls.
        baker.Settings = new NavBakeSettings { AgentRadius = 0.4f };
        // Leaves the player's layer out, or his body would be baked into the map as an obstacle
        // where he first stands.
        baker.LayerMask = ~LayerMask.Of(PlayerRig.PlayerLayer);
    }

    private GameObject Box(string name, Vector3 centre, Vector3 size)
    {
        var box = Engine.CreateObject(name);
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }
}

/// <summary>The gameplay controller's side of NPC hits, as the tests need it.</summary>
internal sealed class FakeKitHooks : INpcKitHooks
{
    /// <summary>
    /// Set by a test before the hit to choose whether damage numbers are shown.
    /// </summary>
    public bool ShowsDamageNumbers { get; set; }
    public int Kills { get; private set; }
    public void OnEnemyKillPos(Vector3 position) => Kills++;
}
