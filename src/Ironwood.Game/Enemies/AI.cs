/*
 * Sets an NPC up, holds its state and starts its life. OnEnable resets that state, collects
 * components and, unless spawned is set, starts SpawnNPC; Start registers the NPC and may destroy
 * it again by a random roll. SpawnNPC waits for the agent to stand on the navigation map, starts
 * the footstep and model yaw loops, then enters the hunter, patrol or watch branch. The fields are
 * the shared memory between the routines: movement writes stepInterval for the loops to read,
 * while sight and hearing write target, its aim height and the timers.
 */
using System.Collections;
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Navigation;
using Ironwood.Engine.Physics;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Routines;
using Ironwood.Game.Combat;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.Hooks;
using Ironwood.Kits.Npc;
using Ironwood.Kits.Weapons;

namespace Ironwood.Game.Enemies;

/// <summary>
/// The behaviour of every NPC: it waits for the navigation map, stands watch or patrols, notices the player or a
/// hostile NPC by sight and by hearing, chases, turns, fires, searches for a while after losing its target and gives
/// up. Friendly NPCs follow the player on command. Everything runs in routines; there is no per-frame update.
/// The NPC kit sees it through <see cref="INpcAi"/>, whose members map onto the fields below.
/// </summary>
public sealed partial class AI : Component, INpcAi
{
    public const string NoNavMeshMessage =
        "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    /// <summary>Layers 0, 10, 11, 13 and 20: what the sight ray tests.</summary>
    public const int SightLayers = 1059841;

    /// <summary>
    /// While this is true OnEnable leaves SpawnNPC alone, so the routine has to be started from
    /// elsewhere.
    /// </summary>
    public bool spawned;
    public GameObject? playerObj;
    public Transform? playerTransform;
    public GameObject? NPCMgrObj;

    // The platform components, by role.
    public PlayerWalker? FPSWalker;
    public NpcAttack? NPCAttackComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehaviour? WeaponBehaviourComponent;
    public CharacterDamage? CharacterDamageComponent;
    public NpcSpawner? NPCSpawnerComponent;
    public NpcRegistry? NPCRegistryComponent;

    /// <summary>
    /// CanSeeTarget drops the current target as soon as this is non-null but destroyed or disabled.
    /// </summary>
    public AI? TargetAIComponent;
    public NavMeshAgent? agent;
    public Collider[] colliders = [];
    /// <summary>
    /// True once the colliders ignore the player's capsule, which keeps that pass from repeating;
    /// OnEnable clears it because it collects the colliders anew.
    /// </summary>
    public bool collisionState;
    public Animator? AnimatorComponent;
    public Transform? objectWithAnims;
    /// <summary>
    /// Start keeps the NPC when a roll from 0 up to, but not including, 1 is no higher than this:
    /// at 0.3 a roll of 0.2 stays and 0.45 goes, and at 1 no roll can remove it.
    /// </summary>
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    /// <summary>
    /// TravelToPoint reads this when called, so set it before the move order; above walkSpeed it
    /// selects the running animation and step time.
    /// </summary>
    public float speedAmt = 1f;
    public float lastRunTime;
    /// <summary>
    /// Degrees. yawAmt is the current value, moving toward one of the other two, so a change of 90
    /// degrees takes half a second.
    /// </summary>
    public float idleYaw, movingYaw, yawAmt;
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    /// <summary>
    /// Opens a 6 s window of wider perception. The reset to -16 puts the window's end at -10, so a
    /// new NPC doesn't count as wounded even at time 0.
    /// </summary>
    public float attackedTime;
    public Transform? myTransform;
    public Vector3 upVec = Vector3.UnitY;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer;
    public bool orderedMove;
    public bool animInit, animInitialized;
    public float commandedTime;
    public float talkedTime;
    /// <summary>
    /// Direction of the route walk, flipped by PickNextWaypoint at either end: four points are
    /// visited as 0, 1, 2, 3, 2, 1, 0. The walk needs a route of at least two points.
    /// </summary>
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    /// <summary>
    /// Set once the agent is on the navigation map; CanSeeTarget does nothing during the first
    /// second after it.
    /// </summary>
    public float spawnTime;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1, stayFx2;
    public AudioClip? followFx1, followFx2;
    public AudioClip? moveToFx1, moveToFx2;
    public AudioClip? jokeFx, jokeFx2;
    public int jokeActivate = 33;
    public float jokePlaying;
    public int jokeCount;
    public AudioClip[] tauntSnds = [];
    public bool cancelAttackTaunt;
    public float lastTauntTime;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public AudioClip[] alertSnds = [];
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public AudioSource? vocalFx, footstepsFx;
    public AudioClip[] footSteps = [];
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f, runStepTime = 1f;
    /// <summary>
    /// Seconds between footsteps, written by SetSpeed. A positive value also means "moving" to
    /// UpdateModelYaw; -1 silences the steps and selects idleYaw.
    /// </summary>
    public float stepInterval = -1f;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    /// <summary>
    /// The range the sight test really uses, derived by UpdateAttackRange: an attackRange of 30
    /// becomes 180 while a wound is under 6 s old.
    /// </summary>
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;
    /// <summary>
    /// Change this together with targetEyeHeight: the player's body goes with PlayerAimHeight, the
    /// lean object with 0. A mismatch shifts the aim point and the sight ray.
    /// </summary>
    public Transform? target;
    public bool targetVisible;
    public Vector3 targetPos;
    /// <summary>
    /// SetSpeed holds back the standing animation until this time has passed, and an NPC targeting
    /// this one can hear it fight until then.
    /// </summary>
    public float attackTime = -16f;
    /// <summary>
    /// While false, TravelToPoint drops move orders without queuing them, so a caller must order
    /// the move again later.
    /// </summary>
    public bool attackFinished = true;
    public bool turning;
    /// <summary>
    /// Ends a turn at its next frame, and EndTurn clears it. Set while no turn runs, it ends the
    /// next one before it rotates anything.
    /// </summary>
    public bool cancelRotate;
    public float targetDistance;
    /// <summary>
    /// Unit length, or zero when the aim point practically coincides with the eye.
    /// </summary>
    public Vector3 targetDirection;
    // Room for what a sight ray meets in a crowd, made with the NPC rather than grown in play.
    public readonly List<RaycastHit> hits = new(64);
    /// <summary>
    /// Also set when the target is out of range or the player is behind, not only when something
    /// stands in the ray's way.
    /// </summary>
    public bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    /// <summary>
    /// Hearing sets this to 6 s ahead; until it passes, a player behind the NPC can still be seen.
    /// </summary>
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    /// <summary>
    /// The layer bits add up as 1 + 1024 + 2048 + 8192 + 1048576 = 1059841.
    /// </summary>
    public int searchMask;
    /// <summary>
    /// Written only when the sight ray meets the target's own collider; a ray that meets nothing
    /// counts as a clear view but leaves the earlier hit here.
    /// </summary>
    public RaycastHit attackHit;

    private Collider? _playerCapsule;
    private Routine? _footstepsRoutine, _modelYawRoutine;

    // Waits of fixed length are made once; routines yield them every step.
    private static readonly WaitForSeconds SpawnWait = new(0.1f);
    private static readonly WaitForSeconds StepWait = new(0.3f);
    private static readonly WaitForSeconds LevelStartWait = new(1f);

    private readonly List<Collider> _colliderScratch = new();

    protected override void OnEnable()
    {
        // 1
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = Transform.Position;
        timeout = 0f;
        attackedTime = -16f;
        // 2
        if (jokeFx is not null) jokePlaying = -2f * jokeFx.Length;
        // 3
        collisionState = false;
        // 4
        AddAudioSources();
        // 5
        searchMask = SightLayers;
        // 6
        if (objectWithAnims is null) objectWithAnims = Transform;
        // Needs objectWithAnims settled first. An Animator on the model itself wins over one on a
        // child, and inactive children count.
        AnimatorComponent = objectWithAnims.GameObject.GetComponent<Animator>() ?? objectWithAnims.GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        // 7, 8
        FindPlayer();
        NPCAttackComponent = GetComponent<NpcAttack>();
        CharacterDamageComponent = GetComponent<CharacterDamage>();
        GetComponentsInChildren(_colliderScratch, includeInactive: true);
        colliders = _colliderScratch.ToArray();
        _colliderScratch.Clear();
        // 9
        attackRangeAmt = attackRange;
        SetAnimState(0);
        PrepareBehaviours();
        // 10
        if (!spawned)
        {
            // Clears routines left from earlier, so that a re-enabled NPC doesn't run two lives at
            // once.
            StopAllRoutines();
            StartRoutine(SpawnNPC(), nameof(SpawnNPC));
        }
    }

    protected override void Start()
    {
        // 1
        NPCMgrObj = Engine.Find(NpcRegistry.ObjectName);
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NpcRegistry>();
        NPCRegistryComponent?.Register(this);
        // 2
        FindPlayer();
        agent = GetComponent<NavMeshAgent>();
        // 3
        if (Engine.Random.NextSingle() > randomSpawnChance)
        {
            // Registration came before the roll, so a losing NPC must leave the registry before it
            // is destroyed.
            NPCRegistryComponent?.Unregister(this);
            Destroy(GameObject);
        }
    }

    // The player, as the camera component on the main camera knows it.
    private void FindPlayer()
    {
        var cameraControl = RenderWorld.Of(Engine).MainCamera?.GetComponent<CameraControl>() ?? Engine.FindObjectOfType<CameraControl>();
        if (cameraControl is null) return;
        // A player object assigned beforehand survives when the camera knows none.
        if (cameraControl.playerObj is { } player) playerObj = player;
        if (playerObj is null) return;
        playerTransform = playerObj.Transform;
        PlayerWeaponsComponent = cameraControl.weaponObj?.GetComponentInChildren<PlayerWeapons>(includeInactive: true)
                                 ?? cameraControl.PlayerWeaponsComponent ?? PlayerWeaponsComponent;
        FPSWalker = playerObj.GetComponent<PlayerWalker>();
        _playerCapsule = playerObj.GetComponent<CapsuleCollider>();
    }

    private void AddAudioSources()
    {
        // Made once: a re-enabled NPC keeps the sources it made before.
        footstepsFx ??= NewSource(footStepVol);
        vocalFx ??= NewSource(vocalVol);
    }

    private AudioSource NewSource(float volume)
    {
        var source = AddComponent<AudioSource>();
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.Pitch = 1f;
        source.MaxDistance = 10f;
        source.Rolloff = AudioRolloff.Linear;
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>Spawn routine: onto the navigation map, then into watch, patrol or (for a hunter) the attack.</summary>
    public IEnumerator SpawnNPC()
    {
        // 1
        yield return SpawnWait;
        // 2
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.Enabled = false;
            agent.Enabled = true;
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
        }
        // 3
        if (agent is not { IsOnNavMesh: true })
        {
            // Grants the agent one more frame to land on the map before giving up.
            yield return null;
            if (agent is not { IsOnNavMesh: true })
            {
                Log.Warning(NoNavMeshMessage);
                // Ends the routine before any behaviour starts: no footsteps, patrol or watch. A
                // missing agent ends here too.
                yield break;
            }
        }
        // 4
        spawnTime = Time.Time;
        // The two footstep waits are made now rather than at the first steps in play.
        StepWaitFor(walkStepTime);
        // Called to fill the cache, not for the result. With equal walking and running times this
        // finds the first wait, and one object serves both.
        StepWaitFor(runStepTime);
        // A second spawn (a watch turned hunter) keeps the footsteps and model yaw already running.
        if (_footstepsRoutine is not { IsDone: false }) _footstepsRoutine = StartRoutine(PlayFootSteps(), nameof(PlayFootSteps));
        // Only for a separate model: on the NPC's own transform the yaw would overwrite the
        // rotation made by turning.
        if (objectWithAnims != Transform && _modelYawRoutine is not { IsDone: false }) _modelYawRoutine = StartRoutine(UpdateModelYaw(), nameof(UpdateModelYaw));
        // 5
        if (huntPlayer && playerTransform is not null)
        {
            target = playerTransform;
            factionNum = 2;
            targetEyeHeight = PlayerAimHeight;
            // Replaces the configured range for good; attackRangeAmt follows at the next
            // UpdateAttackRange.
            attackRange = 2048f;
            lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
            StartAttackTarget();
            speedAmt = runSpeed;
            TravelToPoint(playerTransform.Position);
            yield break;
        }
        // 6
        if (!standWatch && waypointGroup is not null && waypointGroup.At(firstWaypoint) is { } first)
        {
            curWayPoint = first;
            // The spawner's order to run to the first waypoint is this run; kept, it would hold the NPC there.
            if (spawned) orderedMove = false;
            speedAmt = runSpeed;
            // The first waypoint replaces the spawn position as the NPC's start position.
            startPosition = first.Position;
            TravelToPoint(startPosition);
            Patrol();
            yield break;
        }
        // 7
        TravelToPoint(startPosition);
        // Reached by watchers, by NPCs without a route and by those whose first waypoint isn't
        // found.
        StandWatch();
    }

    /// <summary>0.25 of the player's capsule height: where NPCs aim on the player's body.</summary>
    private float PlayerAimHeight => 0.25f * (FPSWalker?.CapsuleHeight ?? 1.8f);

    private bool IsHostileToPlayer => factionNum != Factions.Player || playerAttacked;

    private static bool IsAliveAi(AI? ai) => ai is not null && !ai.IsDestroyed && ai.Enabled;

    private void SetAnimState(int state) => AnimatorComponent?.SetInteger("AnimState", state);

    // The NPC kit's view of this component: the same fields.
    int INpcAi.factionNum { get => factionNum; set => factionNum = value; }
    bool INpcAi.huntPlayer { get => huntPlayer; set => huntPlayer = value; }
    bool INpcAi.ignoreFriendlyFire => ignoreFriendlyFire;
    bool INpcAi.playerAttacked { get => playerAttacked; set => playerAttacked = value; }
    float INpcAi.attackedTime { get => attackedTime; set => attackedTime = value; }
    bool INpcAi.damaged { get => damaged; set => damaged = value; }
    Transform? INpcAi.target { get => target; set => target = value; }
    /// <summary>
    /// An INpcAi that isn't an AI is stored as null.
    /// </summary>
    INpcAi? INpcAi.TargetAIComponent { get => TargetAIComponent; set => TargetAIComponent = value as AI; }
    float INpcAi.targetEyeHeight { get => targetEyeHeight; set => targetEyeHeight = value; }
    float INpcAi.eyeHeight => eyeHeight;
    Vector3 INpcAi.lastVisibleTargetPosition { get => lastVisibleTargetPosition; set => lastVisibleTargetPosition = value; }
    bool INpcAi.playerIsBehind => playerIsBehind;
    bool INpcAi.heardPlayer => heardPlayer;
    float INpcAi.sneakRangeMod => sneakRangeMod;
    float INpcAi.attackTime => attackTime;
    bool INpcAi.followPlayer { get => followPlayer; set => followPlayer = value; }
    bool INpcAi.followOnUse => followOnUse;
    bool INpcAi.orderedMove => orderedMove;
    bool INpcAi.leadPlayer => leadPlayer;
    bool INpcAi.spawned { get => spawned; set => spawned = value; }
    bool INpcAi.standWatch { get => standWatch; set => standWatch = value; }
    bool INpcAi.walkOnPatrol { get => walkOnPatrol; set => walkOnPatrol = value; }
    int INpcAi.firstWaypoint { get => firstWaypoint; set => firstWaypoint = value; }
    WaypointGroup? INpcAi.waypointGroup { get => waypointGroup; set => waypointGroup = value; }
    NpcSpawner? INpcAi.NPCSpawnerComponent { get => NPCSpawnerComponent; set => NPCSpawnerComponent = value; }
}
