namespace Ironwood.Game.Settings;

/// <summary>
/// The player's own settings, kept in "settings.json" beside the prefs: controls, video and interface choices
/// a desktop player expects. The audio sliders are not here; they stay in the prefs.
/// </summary>
public sealed class PlayerSettings
{
    // ---- Controls ----
    public float mouseSensitivity = 1f;
    public bool invertLook;

    /// <summary>Sensitivity while aiming through sights or a scope, as a factor of the zoom-corrected rate.</summary>
    public float aimSensitivity = 1f;

    public bool lookSmoothing;

    // ---- Video ----
    public string quality = "medium";
    public string windowMode = "windowed";
    public string resolution = "1280x720";
    public bool vsync = true;

    /// <summary>Frames per second at most; 0 is unlimited.</summary>
    public int frameRateCap = 60;

    public bool antiAliasing;

    /// <summary>Horizontal field of view in degrees, the same at every aspect.</summary>
    public float fieldOfView = 90f;

    public bool showFps;

    // ---- Interface ----
    public string crosshairStyle = "cross-dot";
    public float crosshairSize = 1f;
    public string crosshairColor = "white";
    public float crosshairOpacity = 0.9f;
    public float hudScale = 1f;
    public bool damageIndicator = true;
    public bool damageFlash = true;
    public bool hitMarkers = true;

    /// <summary>The touch layout's stick and fire and jump buttons, for a touch screen; the mouse player's buttons show anyway.</summary>
    public bool touchControls;
    public bool pauseOnFocusLoss = true;

    public PlayerSettings Clone() => (PlayerSettings)MemberwiseClone();

    /// <summary>Seconds over which the look is smoothed when smoothing is on.</summary>
    public const float SmoothingSeconds = 0.06f;

    /// <summary>The window size of <see cref="resolution"/>.</summary>
    public (int Width, int Height) WindowSize => SettingsSchema.ParseResolution(resolution) ?? (1280, 720);
}
