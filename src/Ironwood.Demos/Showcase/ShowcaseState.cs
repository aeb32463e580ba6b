using Ironwood.Engine;
using Ironwood.Engine.Rendering;

namespace Ironwood.Demos.Showcase;

/// <summary>What the showcase's controls change: day or night, and how fast things spin.</summary>
public sealed class ShowcaseState : Component
{
    private readonly Material _day = SkyPresets.Day();
    private readonly Material _night = SkyPresets.Night();

    public GameObject? Sun { get; set; }

    public bool IsNight { get; private set; }

    /// <summary>Multiplier on every spinner, 0..3.</summary>
    public float SpinSpeed { get; set; } = 1f;

    /// <summary>Clicks on the sky button so far.</summary>
    public int Clicks { get; private set; }

    protected override void Awake() => ApplySky();

    public void ToggleNight()
    {
        Clicks++;
        IsNight = !IsNight;
        ApplySky();
    }

    private void ApplySky()
    {
        var settings = GameObject.Scene.RenderSettings;
        settings.Skybox = IsNight ? _night : _day;
        settings.UpdateAmbientFromSky();
        settings.FogColor = settings.Skybox.GetColor("_HorizonColor");
        Sun?.SetActive(!IsNight);
    }
}
