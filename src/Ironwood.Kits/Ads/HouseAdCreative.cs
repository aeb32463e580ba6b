namespace Ironwood.Kits.Ads;

/// <summary>What a house ad promotes; it decides the picture drawn for it.</summary>
public enum HouseAdSubject
{
    Mode,
    Gun,
    Outfit,
    Game,
}

/// <summary>
/// One house ad: the app's own content advertised in its own ad slots. Colours are packed 0xRRGGBB;
/// <see cref="Variant"/> picks one of the pictures drawn for the subject.
/// </summary>
public sealed record HouseAdCreative(
    string Id,
    HouseAdSubject Subject,
    string Headline,
    string Body,
    string CallToAction,
    uint BackgroundColor,
    uint AccentColor,
    int Variant = 0);
