using System.Numerics;
using Ironwood.Engine;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;

namespace Ironwood.Kits.Npc;

/// <summary>
/// Makes NPCs from a template at its position: up to <see cref="maxActive"/> alive at once, one every
/// <see cref="spawnDelay"/> seconds, <see cref="totalToSpawn"/> in all (0: no limit). Each new NPC is marked as
/// spawned and handed its route before it wakes, then started and sent running to its first waypoint, or
/// to the player when the spawner hunts.
/// </summary>
public sealed class NpcSpawner : Component
{
    public Prefab? npcPrefab;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool huntPlayer;
    public bool spawnAutomatically = true;
    public int maxActive = 3;
    public int totalToSpawn;
    public float spawnDelay = 5f;

    /// <summary>Random offset around the spawner, in metres, so NPCs do not appear inside each other.</summary>
    public float scatterRadius = 1f;

    /// <summary>The living NPCs this spawner made.</summary>
    public readonly List<INpcAi> spawnedNpcs = new();

    public int spawnedCount;

    /// <summary>Raised for each NPC made, after it was started.</summary>
    public event Action<INpcAi>? Spawned;

    private GameObject? _staging;
    private float _nextSpawnTime;
    private PlayerController? _player;

    protected override void Awake()
    {
        // NPCs are built under an inactive holder so they wake only once they know they were spawned.
        _staging = Engine.CreateObject("Spawn staging", Transform);
        _staging.SetActive(false);
    }

    protected override void Start()
    {
        _player = Engine.FindObjectOfType<PlayerController>();
        _nextSpawnTime = Time.Time;
    }

    protected override void Update()
    {
        if (!spawnAutomatically || npcPrefab is null || Time.Time < _nextSpawnTime) return;
        if (spawnedNpcs.Count >= maxActive || (totalToSpawn > 0 && spawnedCount >= totalToSpawn)) return;
        _nextSpawnTime = Time.Time + spawnDelay;
        SpawnNpc();
    }

    /// <summary>Makes one NPC now; null without a template or when the template carries no NPC behaviour.</summary>
    public INpcAi? SpawnNpc()
    {
        if (npcPrefab is null || _staging is null) return null;
        var offset = scatterRadius > 0f
            ? new Vector3((Engine.Random.NextSingle() * 2f - 1f) * scatterRadius, 0f, (Engine.Random.NextSingle() * 2f - 1f) * scatterRadius)
            : Vector3.Zero;
        var npc = Engine.Instantiate(npcPrefab, Transform.Position + offset, Transform.Rotation, _staging.Transform);
        var ai = npc.GetComponent<INpcAi>();
        if (ai is null)
        {
            Log.Warning($"NPC spawner '{Name}': template '{npcPrefab.Name}' has no NPC behaviour; nothing spawned.");
            Destroy(npc);
            return null;
        }

        ai.NPCSpawnerComponent = this;
        if (huntPlayer) ai.huntPlayer = true;
        ai.waypointGroup = waypointGroup;
        ai.spawned = true;
        ai.firstWaypoint = firstWaypoint;
        ai.standWatch = false;
        ai.walkOnPatrol = false;

        npc.Transform.SetParent(null);
        spawnedNpcs.Add(ai);
        spawnedCount++;

        ai.StartRoutine(ai.SpawnNPC(), "SpawnNPC");
        ai.GoToPosition(Destination(ai), true);
        Spawned?.Invoke(ai);
        return ai;
    }

    /// <summary>An NPC of this spawner died or was removed.</summary>
    public void Remove(INpcAi ai) => spawnedNpcs.Remove(ai);

    private Vector3 Destination(INpcAi ai)
    {
        if (ai.huntPlayer && _player is not null && !_player.IsDestroyed) return _player.Transform.Position;
        return waypointGroup?.At(firstWaypoint)?.Position ?? ai.Transform.Position;
    }
}
