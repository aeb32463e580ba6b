/*
 * Feeds the shop screens from fixed tables in which an option is known by its position. Names and
 * prices run in parallel arrays, so index 2 of the scope pair reads HOLO SIGHT at 600, and the
 * customization screen passes that same index to its controller when the card is pressed. Outfit
 * pieces hold name and price together in one record instead. ClassOf stands apart and turns a
 * weapon model into a caption.
 */
using Ironwood.Kits.Models;

namespace Ironwood.Game.Content.Economy;

/// <summary>The armoury's and the outfitter's designer values: option names and prices, finishes, outfit tiers.</summary>
internal static class EconomyTables
{
    public static readonly string[] ScopeNames = ["IRON SIGHTS", "RED DOT", "HOLO SIGHT", "4X SCOPE"];
    public static readonly int[] ScopePrices = [0, 300, 600, 1000];

    public static readonly string[] RecoilNames = ["BARE MUZZLE", "COMPENSATOR", "MUZZLE BRAKE", "SUPPRESSOR"];
    public static readonly int[] RecoilPrices = [0, 250, 500, 900];

    public sealed record Finish(string Name, int[] Palette, int Seed, bool Striped = false);

    /// <summary>The finishes after the factory one.</summary>
    public static readonly Finish[] Finishes =
    [
        new("WOODLAND", [0x3E4A2A, 0x6B6A3C, 0x2A2A1E, 0x8A7A52], Seed: 3),
        new("DESERT", [0xC9AE7C, 0xA88B5B, 0xE0CDA0, 0x7D6846], Seed: 9),
        new("CRIMSON", [0xB0281E, 0x1E1414], Seed: 0, Striped: true),
    ];

    /// <summary>
    /// Runs one ahead of Finishes, because slot 0 is the factory look and has no Finish record:
    /// option 2, DESERT at 800, is Finishes[1].
    /// </summary>
    public static readonly string[] TextureNames = ["FACTORY", "WOODLAND", "DESERT", "CRIMSON"];
    public static readonly int[] TexturePrices = [0, 400, 800, 1500];

    /// <summary>
    /// Has no price array beside it. The customization screen passes four zeros instead, so a fifth
    /// name needs that array lengthened too.
    /// </summary>
    public static readonly string[] MagazineNames = ["STANDARD", "EXTENDED", "DRUM", "TWIN"];

    public sealed record OutfitPiece(string Name, int Price);

    public static readonly OutfitPiece[] Helmets = [new("PATROL CAP", 0), new("COMBAT HELMET", 400), new("TACTICAL HELMET", 900), new("SPEC-OPS MASK", 1600)];
    public static readonly OutfitPiece[] Jackets = [new("FIELD SHIRT", 0), new("PLATE CARRIER", 500), new("ASSAULT VEST", 1000), new("HEAVY ARMOUR", 1800)];
    public static readonly OutfitPiece[] Shoes = [new("TRAINERS", 0), new("JUNGLE BOOTS", 300), new("COMBAT BOOTS", 700), new("ARMOURED BOOTS", 1200)];

    /// <summary>What kind of gun a model is, as the gun list names it.</summary>
    public static string ClassOf(WeaponModel model) => model switch
    {
        WeaponModel.AssaultRifle => "ASSAULT RIFLE",
        WeaponModel.Carbine => "CARBINE",
        WeaponModel.Smg => "SUBMACHINE GUN",
        WeaponModel.MachinePistol => "MACHINE PISTOL",
        WeaponModel.Shotgun => "PUMP SHOTGUN",
        WeaponModel.Sniper => "SNIPER RIFLE",
        WeaponModel.MachineGun => "LIGHT MACHINE GUN",
        WeaponModel.BattleRifle => "BATTLE RIFLE",
        WeaponModel.Bullpup => "BULLPUP RIFLE",
        _ => "SIDEARM",
    };
}
