namespace Ironwood.Kits.Ads;

/// <summary>The creatives the network serves. The app fills it; an empty catalog serves a plain placeholder.</summary>
public sealed class HouseAdCatalog
{
    private readonly List<HouseAdCreative> _creatives = new();

    public static HouseAdCreative Placeholder { get; } =
        new("placeholder", HouseAdSubject.Game, "Advertisement", "Your ad here", "Learn more", 0x2B2F36, 0xE0B040);

    public IReadOnlyList<HouseAdCreative> Creatives => _creatives;

    public void Add(HouseAdCreative creative)
    {
        ArgumentNullException.ThrowIfNull(creative);
        _creatives.Add(creative);
    }

    public void Clear() => _creatives.Clear();

    /// <summary>A creative picked at random.</summary>
    public HouseAdCreative Pick(Random random) =>
        _creatives.Count == 0 ? Placeholder : _creatives[random.Next(_creatives.Count)];
}
