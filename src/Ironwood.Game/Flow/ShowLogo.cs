using Ironwood.Engine;
using Ironwood.Game.Ads;

namespace Ironwood.Game.Flow;

/// <summary>The splash: the logo for three seconds, then the loading bar, and a second later the bottom banner.</summary>
public sealed class ShowLogo : Component
{
    private const float LogoSeconds = 3f;
    private const float BannerDelaySeconds = 1f;

    /// <summary>The loading screen.</summary>
    public GameObject? loading;

    /// <summary>The loading bar.</summary>
    public GameObject? bar;

    private readonly Action _showLoading;
    private readonly Action _showBanner;

    public ShowLogo()
    {
        _showLoading = ShowLoading;
        _showBanner = ShowBanner;
    }

    protected override void OnEnable() => Invoke(_showLoading, LogoSeconds);

    // 1.
    private void ShowLoading()
    {
        loading?.SetActive(true);
        bar?.SetActive(true);
        GameObject.SetActive(false);
        // Delayed calls keep running while their object is hidden.
        Invoke(_showBanner, BannerDelaySeconds);
    }

    // 2.
    private void ShowBanner() => AdsManager.instance?.showAdpativeBannerBottom();
}
