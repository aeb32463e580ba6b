/*
 * Holds a fixed list of advertisements for the game's own modes, guns and outfits, and copies it
 * into an ad network's house catalog when Register is called.
 */
using Ironwood.Kits.Ads;

namespace Ironwood.Game.Content;

/// <summary>The game's own modes, guns and outfits, advertised in its ad slots.</summary>
internal static class HouseAdsContent
{
    public static readonly HouseAdCreative[] Creatives =
    [
        new("mode-forest", HouseAdSubject.Mode, "Forest Campaign", "Ten missions behind enemy lines.", "Play now", 0x1E3B24, 0x8FD16A),
        new("mode-scifi", HouseAdSubject.Mode, "Sci-Fi Strike", "Clear the station, deck by deck.", "Play now", 0x101C3A, 0x52C8F0, Variant: 1),
        new("mode-zombie", HouseAdSubject.Mode, "Zombie Outbreak", "Hold the line against the horde.", "Survive", 0x2A1212, 0xE0583A, Variant: 2),
        new("gun-unlock", HouseAdSubject.Gun, "New Guns In The Armoury", "Watch an ad and carry a new gun into battle.", "Unlock", 0x23262B, 0xF0B43C),
        new("gun-upgrade", HouseAdSubject.Gun, "Upgrade Your Rifle", "Scopes, recoil grips and skins for every gun.", "Customize", 0x2B2418, 0xE8C070, Variant: 1),
        new("outfit", HouseAdSubject.Outfit, "Gear Up, Soldier", "Helmets, jackets and boots for every mission.", "Try it on", 0x1F2A30, 0x7FD0C0),
    ];

    /// <summary>Fills the network's catalog once; later calls leave it as it is.</summary>
    public static void Register(AdNetwork network)
    {
        // Tests for an empty catalog, not for these entries: if anything at all was added
        // beforehand, none of the six go in. That also keeps a second call from doubling them.
        if (network.HouseAds.Creatives.Count > 0) return;
        foreach (var creative in Creatives) network.HouseAds.Add(creative);
    }
}
