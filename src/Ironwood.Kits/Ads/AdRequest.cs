namespace Ironwood.Kits.Ads;

/// <summary>What a load asks for. The house network targets nothing, so a request carries no settings.</summary>
public sealed class AdRequest
{
}
