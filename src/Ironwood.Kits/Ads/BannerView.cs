namespace Ironwood.Kits.Ads;

/// <summary>
/// A banner at one of the seven positions. It appears as soon as it has loaded, unless it has been hidden;
/// <see cref="Show"/> and <see cref="Hide"/> toggle it without a new request.
/// </summary>
public sealed class BannerView
{
    private readonly Action _raiseLoaded;
    private bool _hidden;

    internal BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        Network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        _raiseLoaded = () => Loaded?.Invoke();
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsTestAd => AdTestUnits.IsTestUnit(UnitId);
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The creative of the last successful load.</summary>
    public HouseAdCreative? Creative { get; private set; }

    /// <summary>Loaded, not hidden and not destroyed: drawn over the game.</summary>
    public bool IsOnScreen => IsLoaded && !_hidden && !IsDestroyed;

    internal AdNetwork Network { get; }

    public event Action? Loaded;
    public event Action<LoadAdError>? LoadFailed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        Network.RequestBanner(this);
    }

    public void Show() => _hidden = false;

    public void Hide() => _hidden = true;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Network.Forget(this);
    }

    internal void CompleteLoad(HouseAdCreative creative)
    {
        IsLoaded = true;
        Creative = creative;
        Network.Deliver(_raiseLoaded);
    }

    internal void FailLoad(LoadAdError error) => Network.Deliver(() => LoadFailed?.Invoke(error));
}
