using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Presentation;

/// <summary>Contrast between text and what it is drawn on, as the usual accessibility guidance measures it.</summary>
public static class ReadableText
{
    /// <summary>The ratio of the lighter colour's luminance to the darker's, 1 (none) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Whichever of the two text colours reads better on <paramref name="background"/>.</summary>
    public static Color On(Color background, Color light, Color dark) =>
        Contrast(background, light) >= Contrast(background, dark) ? light : dark;

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
