namespace Ironwood.Kits.Ads;

/// <summary>How the network answers one load.</summary>
public enum LoadOutcome
{
    Fill,
    NoFill,
    NetworkError,
}
