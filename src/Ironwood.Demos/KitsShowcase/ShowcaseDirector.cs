using System.Globalization;
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Tweening;
using Ironwood.Kits.Cameras;
using Ironwood.Kits.DamageNumbers;
using Ironwood.Kits.Particles;

namespace Ironwood.Demos.KitsShowcase;

/// <summary>
/// Plays the showcase: hands the camera between views by priority, walks the figure through its animation
/// states, opens and closes the door with tweens, hits the dummy (damage numbers, sparks, blood), replays the
/// one-shot effects, sends the menu panel out and back, and writes what each kit is doing in the status panel.
/// </summary>
public sealed class ShowcaseDirector : Component
{
    private const float CameraHold = 5f;
    private const float StatusInterval = 0.25f;

    private float _cameraClock;
    private int _cameraIndex;
    private float _figureClock;
    private int _figureStep;
    private float _doorClock;
    private bool _doorOpen;
    private float _hitClock;
    private float _effectClock;
    private float _statusClock;
    private float _panelClock;
    private int _hits;
    private int _panelHandOvers;

    public VirtualCamera[] Cameras { get; set; } = [];
    public Animator? Figure { get; set; }
    public Transform? DoorLeft { get; set; }
    public Transform? DoorRight { get; set; }
    public DamageNumberTemplate? Numbers { get; set; }
    public Transform? Dummy { get; set; }
    public ParticleEmitter? HitSparks { get; set; }
    public ParticleEmitter? HitBlood { get; set; }
    public ParticleEmitter[] OneShots { get; set; } = [];
    public Animator? Panel { get; set; }
    public GameObject? NextPanel { get; set; }
    public Text? Status { get; set; }

    private float _doorLeftStartX;
    private float _doorRightStartX;

    /// <summary>The end of the panel's out animation: open the next panel, hide this one.</summary>
    public void DisableThisObject(GameObject panel)
    {
        _panelHandOvers++;
        NextPanel?.SetActive(true);
        panel.SetActive(false);
        _panelClock = 0f;
    }

    protected override void Start()
    {
        if (DoorLeft is not null) _doorLeftStartX = DoorLeft.Position.X;
        if (DoorRight is not null) _doorRightStartX = DoorRight.Position.X;
        SelectCamera(0);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        RunCameras(dt);
        RunFigure(dt);
        RunDoor(dt);
        RunHits(dt);
        RunEffects(dt);
        RunPanel(dt);
        RunStatus(dt);
    }

    // Virtual cameras: the chosen view at priority 11, the others at 10.
    private void RunCameras(float dt)
    {
        _cameraClock += dt;
        if (_cameraClock < CameraHold || Cameras.Length == 0) return;
        _cameraClock = 0f;
        SelectCamera((_cameraIndex + 1) % Cameras.Length);
    }

    private void SelectCamera(int index)
    {
        _cameraIndex = index;
        for (var i = 0; i < Cameras.Length; i++) Cameras[i].Priority = i == index ? 11 : 10;
    }

    // Animator: idle, walk, run, then the shot sequence (AnimState 3 with the trigger), round again.
    private void RunFigure(float dt)
    {
        if (Figure is null) return;
        _figureClock += dt;
        if (_figureClock < 1.6f) return;
        _figureClock = 0f;
        _figureStep = (_figureStep + 1) % 5;
        switch (_figureStep)
        {
            case 0: Figure.SetInteger("AnimState", 0); break;
            case 1: Figure.SetInteger("AnimState", 1); break;
            case 2: Figure.SetInteger("AnimState", 2); break;
            case 3:
                Figure.SetInteger("AnimState", 3);
                Figure.SetTrigger("Attack");
                break;
            default: Figure.SetInteger("AnimState", 0); break;
        }
    }

    // Tweens: the leaves open to local x targets and close back to the world x they started at.
    private void RunDoor(float dt)
    {
        if (DoorLeft is null || DoorRight is null) return;
        _doorClock += dt;
        if (_doorClock < 3.5f) return;
        _doorClock = 0f;
        _doorOpen = !_doorOpen;
        if (_doorOpen)
        {
            DoorLeft.TweenLocalX(-1.3f, 1.5f);
            DoorRight.TweenLocalX(1.3f, 1.5f);
        }
        else
        {
            DoorLeft.TweenX(_doorLeftStartX, 1f);
            DoorRight.TweenX(_doorRightStartX, 1f);
        }
    }

    // Damage numbers: a number from 20 to 49 at the dummy's chest on every hit.
    private void RunHits(float dt)
    {
        if (Numbers is null || Dummy is null) return;
        _hitClock += dt;
        if (_hitClock < 0.4f) return;
        _hitClock = 0f;
        _hits++;
        Numbers.Spawn(Dummy.Position + new Vector3(0f, 1.6f, 0f), Engine.Random.Next(20, 50));
        Dummy.TweenLocalScale(new Vector3(1.1f, 0.92f, 1.1f), 0.08f).SetLoops(2, LoopType.PingPong);
        if (_hits % 2 == 0) HitSparks?.Play();
        else HitBlood?.Play();
    }

    private void RunEffects(float dt)
    {
        _effectClock += dt;
        if (_effectClock < 0.8f) return;
        _effectClock = 0f;
        foreach (var e in OneShots) e.Play();
    }

    private void RunPanel(float dt)
    {
        if (Panel is null) return;
        _panelClock += dt;
        if (Panel.GameObject.ActiveSelf)
        {
            if (_panelClock >= 4f) Panel.SetTrigger("Out");
        }
        else if (_panelClock >= 2f)
        {
            NextPanel?.SetActive(false);
            Panel.GameObject.SetActive(true);
            _panelClock = 0f;
        }
    }

    private void RunStatus(float dt)
    {
        if (Status is null) return;
        _statusClock += dt;
        if (_statusClock < StatusInterval && Status.Value.Length > 0) return;
        _statusClock = 0f;

        var inv = CultureInfo.InvariantCulture;
        var camera = Cameras.Length > 0 ? Cameras[_cameraIndex] : null;
        var state = Figure?.GetCurrentAnimatorStateInfo(0) ?? default;
        var particles = 0;
        foreach (var e in OneShots) particles += e.ParticleCount;
        if (HitSparks is not null) particles += HitSparks.ParticleCount;
        if (HitBlood is not null) particles += HitBlood.ParticleCount;
        var stick = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        Status.Value = string.Create(inv,
            $"Camera: {camera?.Name ?? "none"} (priority {camera?.Priority ?? 0})\n" +
            $"Animator: {state.Name} at {state.NormalizedTime:0.00}, AnimState {Figure?.GetInteger("AnimState") ?? 0}\n" +
            $"Tweens running: {TweenSystem.Of(Engine).ActiveCount}\n" +
            $"Particles live: {particles}\n" +
            $"Damage numbers shown: {_hits}\n" +
            $"Panel hand-overs: {_panelHandOvers}\n" +
            $"Stick: {stick.X:0.00}, {stick.Y:0.00}");
    }
}
