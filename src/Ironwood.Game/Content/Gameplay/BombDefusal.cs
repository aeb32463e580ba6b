using Ironwood.Engine;
using Ironwood.Game.Flow;
using Ironwood.Kits.FirstPerson;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>
/// The bomb level's content around <see cref="Bomb"/>: the bomb ticks from the start of play, the prompt shows when
/// the player stands at it, and the use action on it defuses it, which completes the level at once.
/// </summary>
internal sealed class BombDefusal : Component
{
    public const float Reach = 3f;

    public Bomb? bomb;
    public LevelController? level;
    public PlayerController? player;
    public GameObject? prompt;
    public GameObject? light;
    public bool defused;

    private readonly Action _startTicking;
    private readonly Action<GameObject> _used;
    private bool _subscribed;

    public BombDefusal()
    {
        _startTicking = StartTicking;
        _used = Used;
    }

    protected override void Start()
    {
        MyActions.OnGameStart += _startTicking;
        if (player is not null) player.Used += _used;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        MyActions.OnGameStart -= _startTicking;
        if (player is not null) player.Used -= _used;
        prompt?.SetActive(false);
    }

    private void StartTicking() => bomb?.PlayBombSound();

    protected override void Update()
    {
        if (prompt is null || player is null) return;
        var near = !defused && level is { ObjectiveEnded: false } && player.GameObject.ActiveInHierarchy
                   && System.Numerics.Vector3.Distance(player.Transform.Position, Transform.Position) <= Reach;
        if (prompt.ActiveSelf != near) prompt.SetActive(near);
    }

    private void Used(GameObject what)
    {
        if (defused || level is null || level.ObjectiveEnded || !what.Transform.IsChildOf(Transform)) return;
        defused = true;
        level.EndObjective();
        bomb?.bombSound?.Stop();
        light?.SetActive(false);
        prompt?.SetActive(false);
        bomb?.LevelComplete();
    }
}
