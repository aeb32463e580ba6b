using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.FirstPerson;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Game.Settings;

/// <summary>
/// Puts the player's look settings on the first-person rig: sensitivity, invert, the aiming factor and smoothing
/// whenever they change, and the horizontal field of view turned into the camera's vertical one every frame, so
/// the view across the screen stays the same when the window's shape changes.
/// </summary>
public sealed class LookSettingsApplier : Component
{
    public SmoothMouseLook? look;
    public Ironsights? ironsights;
    public InputControl? input;

    private int _appliedVersion;

    /// <summary>Before the look's own start, which reads the look settings from the bindings.</summary>
    protected override void Awake()
    {
        input ??= GetComponent<InputControl>();
        var settings = GameSettings.Of(Engine).Current;
        input?.bindings.SetLook(new LookSettings(settings.mouseSensitivity, settings.invertLook, Smoothing(settings)));
    }

    protected override void Start() => ApplyFieldOfView();

    protected override void Update()
    {
        var store = GameSettings.Of(Engine);
        if (_appliedVersion != store.Version)
        {
            _appliedVersion = store.Version;
            var settings = store.Current;
            if (look is not null)
            {
                look.sensitivity = settings.mouseSensitivity;
                look.invertY = settings.invertLook;
                look.smoothing = Smoothing(settings);
                look.aimSensitivity = settings.aimSensitivity;
            }
            input?.bindings.SetLook(new LookSettings(settings.mouseSensitivity, settings.invertLook, Smoothing(settings)));
        }
        ApplyFieldOfView();
    }

    private void ApplyFieldOfView()
    {
        if (ironsights is null) return;
        ironsights.defaultFov = Camera.VerticalFieldOfView(GameSettings.Of(Engine).Current.fieldOfView, RenderWorld.Of(Engine).AspectRatio);
    }

    private static float Smoothing(PlayerSettings settings) => settings.lookSmoothing ? PlayerSettings.SmoothingSeconds : 0f;
}
