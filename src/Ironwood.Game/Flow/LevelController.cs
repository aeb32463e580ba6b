using System.Collections;
using System.Globalization;
using Ironwood.Kits.Hud;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Routines;

namespace Ironwood.Game.Flow;

/// <summary>
/// One level's objective: the opening cut-scene, releasing the enemies when play begins, one replacement enemy
/// per kill until the kill target, then the point phase, the doctor ending or the finish.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>Kill target of the point phase, once the point is revealed.</summary>
    public const int PointPhaseTarget = 4;

    public bool isNotCutScene;
    public bool isPoint;
    public GameObject? cutSceneFirst;
    public GameObject? cutSceneEnd;
    public int totalEnemies;
    public int currentEnemey;
    public GameObject? enemies;
    public GameObject? point;
    public AudioSource? bossSound;
    public GameObject? showDoctorCam;
    public GameObject? findDoctorUI;
    public Animator? doctorAnim;
    public Prefab? enemyPrefab;
    public Transform?[] spawners = [];

    private static readonly WaitForSeconds DoctorDelay = new(3f);

    private readonly Action _disableFirstCutScene, _enemyKillCount, _showHostageCutScene, _showEnemies, _onZombieKillCounter;
    private bool _subscribed;

    // The objective is met once: enemies still standing can die in the two seconds before the game freezes.
    private bool _finished;

    public LevelController()
    {
        _disableFirstCutScene = DisableFirstCutScene;
        _enemyKillCount = EnemyKillCount;
        _showHostageCutScene = ShowHostageCutScene;
        _showEnemies = ShowEnemies;
        _onZombieKillCounter = OnZombieKillCounter;
    }

    private static GameController? Game => Component.IsAlive(GameController.instance) ? GameController.instance : null;

    private GameModes Mode => Game?.gameMode ?? GameModes.forest;

    protected override void Start()
    {
        // 1. Not yet subscribed, so this controller's own DisableFirstCutScene misses this raise.
        if (isNotCutScene) Game?.GeneratePlayer();
        else cutSceneFirst?.SetActive(true);

        // 2.
        ShowKills();
        if (Game?.totalCountTxt is { } total) total.Value = Decimal(totalEnemies);

        // 3.
        MyActions.OnGameStart += _disableFirstCutScene;
        MyActions.OnEnemyKill += _enemyKillCount;
        MyActions.OnCutScenePoint += _showHostageCutScene;
        MyActions.OnInstrctionComplete += _showEnemies;
        MyActions.OnZombieKillCount += _onZombieKillCounter;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        MyActions.OnGameStart -= _disableFirstCutScene;
        MyActions.OnEnemyKill -= _enemyKillCount;
        MyActions.OnCutScenePoint -= _showHostageCutScene;
        MyActions.OnInstrctionComplete -= _showEnemies;
        MyActions.OnZombieKillCount -= _onZombieKillCounter;
    }

    /// <summary>The level has ended another way (the bomb, the closing cut-scene): later kills no longer finish it.</summary>
    public void EndObjective() => _finished = true;

    /// <summary>Whether the objective has been met or the level ended another way.</summary>
    public bool ObjectiveEnded => _finished;

    /// <summary>Raises the finish of the level.</summary>
    public void CompleteLevel() => MyActions.RaiseOnShowFinishCutScene();

    /// <summary>Counts one kill (bound in the scene).</summary>
    public void KillEnemy() => MyActions.RaiseOnEnemyKill();

    /// <summary>Spawns one enemy at a random spawn point, at the top of the scene.</summary>
    public void GenerateEnemy()
    {
        if (enemyPrefab is null || spawners.Length == 0) return;
        var spawn = spawners[Engine.Random.Next(spawners.Length)];
        if (spawn is null) return;
        Instantiate(enemyPrefab, spawn.Position, spawn.Rotation);
    }

    private void DisableFirstCutScene()
    {
        cutSceneFirst?.SetActive(false);
        if (Mode != GameModes.forest)
        {
            Log.Info("do nothing");
            return;
        }
        enemies?.SetActive(true);
        GenerateEnemy();
        Log.Info("forest");
    }

    private void ShowEnemies()
    {
        enemies?.SetActive(true);
        if (Mode != GameModes.zombie) GenerateEnemy();
    }

    private void EnemyKillCount()
    {
        if (_finished) return;
        // 1.
        currentEnemey += 1;
        ShowKills();

        // 2.
        if (currentEnemey < totalEnemies) GenerateEnemy();

        // 3.
        if (currentEnemey < totalEnemies) return;
        if (isPoint)
        {
            MyActions.RaiseOnFindPoint();
            point?.SetActive(true);
            bossSound?.Play();
            isPoint = false;
            // The shown target is not rewritten.
            totalEnemies = PointPhaseTarget;
        }
        else if (Mode == GameModes.scifi && MenuCtrl.levelNo == 0)
        {
            showDoctorCam?.SetActive(true);
            doctorAnim?.SetTrigger("Down");
            Game?.touchControlsUI?.SetActive(false);
            findDoctorUI?.SetActive(false);
            _finished = true;
            StartRoutine(CompleteAfterDoctor());
        }
        else
        {
            _finished = true;
            MyActions.RaiseOnShowFinishCutScene();
        }
    }

    private IEnumerator CompleteAfterDoctor()
    {
        yield return DoctorDelay;
        CompleteLevel();
    }

    private void OnZombieKillCounter()
    {
        if (_finished) return;
        currentEnemey += 1;
        ShowKills();
        if (currentEnemey < totalEnemies) return;
        _finished = true;
        Game?.touchControlsUI?.SetActive(false);
        CompleteLevel();
    }

    private void ShowHostageCutScene() => cutSceneEnd?.SetActive(true);

    private void ShowKills()
    {
        if (Game?.killCountTxt is { } kills) kills.Value = Decimal(currentEnemey);
    }

    private static string Decimal(int value) => NumberLabels.Decimal(value);
}
