using Ironwood.Engine;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Game.Settings;

/// <summary>
/// The player's settings and bindings for the whole run, read once from the profile's config directory. Screens
/// change <see cref="Current"/> and call <see cref="Save"/>; components that apply a setting compare
/// <see cref="Version"/> with the one they applied, so nothing is allocated or subscribed per frame.
/// Without a config directory (tests, demonstrations) the defaults are used, nothing is written and the frame-rate
/// cap and the quality preset are left to the engine.
/// </summary>
public sealed class GameSettings : IEngineSystem
{
    /// <summary>Real seconds a change waits before it is written, so dragging a slider writes the file once.</summary>
    public const float SaveDelay = 0.4f;

    private readonly Engine.Engine _engine;
    private InputBindings? _bindings;
    private bool _dirty;
    private float _changedAt;
    private int _qualityVersion;
    private RenderQuality _quality = RenderQuality.Medium;

    private GameSettings(Engine.Engine engine, string? configDirectory)
    {
        _engine = engine;
        ConfigDirectory = configDirectory;
        Current = configDirectory is null ? new PlayerSettings() : SettingsFile.Load(configDirectory, engine.Log);
        engine.Quitting += Flush;
    }

    /// <summary>The settings of an engine: those installed, or the defaults kept in memory.</summary>
    public static GameSettings Of(Engine.Engine engine) => engine.GetSystem<GameSettings>() ?? engine.AddSystem(new GameSettings(engine, null));

    /// <summary>Reads the settings of the profile whose config directory is <paramref name="configDirectory"/>.</summary>
    public static GameSettings Install(Engine.Engine engine, string configDirectory)
    {
        if (engine.GetSystem<GameSettings>() is not null) throw new InvalidOperationException("The settings are installed once, before anything reads them.");
        return engine.AddSystem(new GameSettings(engine, configDirectory));
    }

    public string? ConfigDirectory { get; }

    public PlayerSettings Current { get; }

    /// <summary>Counts the changes; starts at 1 so a component that applied nothing yet (0) applies at once.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The quality preset for this run: the command line's when it gave one, else the stored one.</summary>
    public string Quality => _qualityOverride ?? Current.quality;

    /// <summary>Set by the command line for this run only; never saved.</summary>
    public string? QualityOverride
    {
        get => _qualityOverride;
        set
        {
            _qualityOverride = value;
            _qualityVersion = 0;
        }
    }

    private string? _qualityOverride;

    /// <summary>False for runs no person watches (headless, scripted): then losing focus never pauses.</summary>
    public bool FocusPauseAllowed { get; set; } = true;

    /// <summary>The game pauses when its window loses focus during play.</summary>
    public bool PausesOnFocusLoss => FocusPauseAllowed && Current.pauseOnFocusLoss;

    /// <summary>The player's bindings: the bindings file of the profile, read on first use, or the defaults.</summary>
    public InputBindings Bindings => _bindings ??= ConfigDirectory is null ? InputBindings.Defaults() : BindingsFile.Load(ConfigDirectory, _engine.Log);

    /// <summary>Call after changing <see cref="Current"/>: the change applies at once and is written to the file shortly.</summary>
    public void Save()
    {
        Version++;
        _dirty = true;
        _changedAt = _engine.Time.RealtimeSinceStartup;
    }

    /// <summary>Writes a change not written yet (also run on quitting and before a scene load).</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        if (ConfigDirectory is not null) SettingsFile.TrySave(Current, ConfigDirectory, _engine.Log);
    }

    void IEngineSystem.Update()
    {
        if (_dirty && _engine.Time.RealtimeSinceStartup - _changedAt >= SaveDelay) Flush();
        if (ConfigDirectory is null) return;
        var cap = Current.frameRateCap;
        if (_engine.TargetFrameRate != cap) _engine.TargetFrameRate = cap;
        if (_qualityVersion != Version)
        {
            _qualityVersion = Version;
            _quality = Quality switch { "low" => RenderQuality.Low, "high" => RenderQuality.High, _ => RenderQuality.Medium };
        }
        var world = RenderWorld.Of(_engine);
        if (world.Quality != _quality) world.Quality = _quality;
    }

    void IEngineSystem.OnSceneUnloading(Scene scene) => Flush();

    /// <summary>Call after changing <see cref="Bindings"/>: the bindings file is rewritten.</summary>
    public bool SaveBindings() => ConfigDirectory is null || BindingsFile.TrySave(Bindings, ConfigDirectory, _engine.Log);
}
