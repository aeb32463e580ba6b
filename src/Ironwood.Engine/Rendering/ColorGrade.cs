namespace Ironwood.Engine.Rendering;

/// <summary>
/// The look laid over a scene's lit, tone-mapped picture: exposure before the tone curve, then contrast around
/// middle grey, saturation, a tint multiplied in, and a darkening towards the corners.
/// </summary>
public readonly record struct ColorGrade(float Exposure, float Contrast, float Saturation, Color Tint, float Vignette)
{
    /// <summary>Leaves the tone-mapped picture as it is.</summary>
    public static ColorGrade Neutral => new(1f, 1f, 1f, Color.White, 0f);

    /// <summary>Warm, clear daylight.</summary>
    public static ColorGrade Day => new(1.05f, 1.06f, 1.08f, new Color(1.02f, 1f, 0.96f), 0.18f);

    /// <summary>Moonlight: brighter than a real night so the player can see, cold and less saturated.</summary>
    public static ColorGrade Night => new(1.5f, 1.1f, 0.7f, new Color(0.82f, 0.92f, 1.1f), 0.32f);

    /// <summary>Clinical interiors: cool, crisp.</summary>
    public static ColorGrade Cold => new(1.1f, 1.12f, 0.9f, new Color(0.9f, 1f, 1.08f), 0.25f);

    /// <summary>Sickly, washed-out ruins: greenish, low saturation, heavy corners.</summary>
    public static ColorGrade Murky => new(1.05f, 1.12f, 0.68f, new Color(1f, 1.02f, 0.86f), 0.38f);

    /// <summary>A low, warm sun: amber tint, slightly muted, dark corners.</summary>
    public static ColorGrade Dusk => new(1.08f, 1.1f, 0.85f, new Color(1.06f, 0.95f, 0.84f), 0.34f);

    /// <summary>Night lit by fires: lifted, red-orange, strong contrast.</summary>
    public static ColorGrade Firelight => new(1.3f, 1.15f, 0.9f, new Color(1.12f, 0.9f, 0.78f), 0.4f);

    private const string ToneProperty = "_GradeTone";
    private const string TintProperty = "_GradeTint";

    /// <summary>Gives a sky material this grade, taken on with the sky's ambient light (<see cref="RenderSettings.UpdateAmbientFromSky"/>).</summary>
    public void SetOn(Material sky)
    {
        sky.SetVector(ToneProperty, new System.Numerics.Vector4(Exposure, Contrast, Saturation, Vignette));
        sky.SetColor(TintProperty, Tint);
    }

    /// <summary>The grade a sky material carries, if any.</summary>
    public static ColorGrade? From(Material sky) =>
        sky.TryGetVector(ToneProperty, out var t) ? new ColorGrade(t.X, t.Y, t.Z, sky.TryGetColor(TintProperty, out var tint) ? tint : Color.White, t.W) : null;
}
