/*
 * Checks the outfitter screen, where helmets, jackets and shoes are previewed and then bought with
 * coins or unlocked by a reward. A nested rig builds the screen from plain objects, stores coins
 * and tiers in the preferences first, and steps one frame so that the screen has started. The
 * tests then call the screen's button methods directly and compare stored values, visible pieces
 * and lock markers. For each kind a single number is stored, the highest tier owned, and every
 * piece up to it counts as unlocked.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Storage;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Economy;

public class CharacterCustomizationTests : GameStaticsTest
{
    private const int Pieces = 5;
    /// <summary>
    /// Indexed by piece, and used for all three kinds: piece 3 costs 300 whether it is a helmet, a
    /// jacket or a pair of shoes.
    /// </summary>
    private static readonly int[] HelmetPrices = [0, 100, 200, 300, 400];

    /// <summary>The outfitter with five pieces of each kind; frames of 0.1 s.</summary>
    private sealed class Rig
    {
        public Rig(int coins, Action<Prefs>? prefs = null)
        {
            Host = new HeadlessHost(0.1f);
            Prefs.SetInt(ProfileKeys.TotalCash, coins);
            // Runs after the coins are stored and before the screen exists, so a test can set the
            // tiers that the screen finds when it starts.
            prefs?.Invoke(Prefs);
            var root = Host.Engine.CreateObject("Outfitter");
            // The root stays inactive while the fields are filled, so that the screen does not
            // come alive with half of them unset.
            root.SetActive(false);
            Screen = root.AddComponent<CharacterCustomization>();
            Screen.helmets = Objects("Helmet");
            Screen.jackets = Objects("Jacket");
            Screen.shoes = Objects("Shoes");
            Screen.helmetsLock = Objects("Helmet lock");
            Screen.jacketLock = Objects("Jacket lock");
            Screen.shoesLock = Objects("Shoes lock");
            Screen.helmetPrice = HelmetPrices;
            Screen.jacketPrice = HelmetPrices;
            Screen.shoesPrice = HelmetPrices;
            Screen.panels = Objects("Panel", 3);
            Screen.simpleSelect = Objects("Tab", 3);
            Screen.buyBtn = Host.Engine.CreateObject("Buy");
            Screen.watchBtn = Host.Engine.CreateObject("Watch");
            Screen.enoughCoins = Host.Engine.CreateObject("Not enough coins");
            Screen.enoughCoins.SetActive(false);
            Screen.totalCoins = Host.Engine.CreateObject("Coins").AddComponent<Text>();
            // Left visible, unlike the five hints below, because it is the hint the tour starts
            // on.
            Screen.helmetUnlock = Host.Engine.CreateObject("Helmet unlock");
            Screen.jacketSelect = Hidden("Jacket select");
            Screen.jacketUnlock = Hidden("Jacket unlock");
            Screen.shoesSelect = Hidden("Shoes select");
            Screen.shoesUnlock = Hidden("Shoes unlock");
            Screen.goToNext = Hidden("Go to next");
            root.SetActive(true);
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public Prefs Prefs => Host.Engine.Prefs;
        public CharacterCustomization Screen { get; }
        /// <summary>
        /// False as soon as one of the two buttons is hidden, so a false result does not prove that
        /// both are.
        /// </summary>
        public bool Offered => Screen.buyBtn!.ActiveSelf && Screen.watchBtn!.ActiveSelf;

        /// <summary>
        /// Gives one character per object in index order, '#' for active and '.' for inactive. For
        /// locks a '#' therefore means a piece still locked. Every entry must be set, as a null one
        /// would throw.
        /// </summary>
        public static string Shown(GameObject?[] objects) => new(Array.ConvertAll(objects, o => o!.ActiveSelf ? '#' : '.'));

        private GameObject?[] Objects(string name, int count = Pieces)
        {
            var objects = new GameObject?[count];
            for (var i = 0; i < count; i++) objects[i] = Host.Engine.CreateObject(name + " " + i);
            return objects;
        }

        private GameObject Hidden(string name)
        {
            var go = Host.Engine.CreateObject(name);
            go.SetActive(false);
            return go;
        }
    }

    [Fact]
    public void A_stored_tier_unlocks_every_piece_below_it_and_buying_is_offered_only_above_it()
    {
        var rig = new Rig(coins: 0, p => p.SetInt(ProfileKeys.Helmet, 2));

        // Tier 2 opens pieces 0, 1 and 2, which leaves the locks of 3 and 4. With no jacket
        // stored, piece 0 is the one worn.
        Assert.Equal("...##", Rig.Shown(rig.Screen.helmetsLock));
        Assert.Equal("..#..", Rig.Shown(rig.Screen.helmets));
        Assert.Equal("#....", Rig.Shown(rig.Screen.jackets));

        rig.Screen.ChangeHelmet(1);
        rig.Host.Step();
        Assert.False(rig.Offered);
        rig.Screen.ChangeHelmet(3);
        rig.Host.Step();
        Assert.True(rig.Offered);
        Assert.Equal("...#.", Rig.Shown(rig.Screen.helmets));
    }

    [Fact]
    public void Buying_a_high_tier_unlocks_the_tiers_between_too()
    {
        var rig = new Rig(coins: 1000, p => p.SetInt(ProfileKeys.Helmet, 1));
        rig.Screen.ChangeHelmet(4);

        rig.Screen.BuyBtn();

        Assert.Equal(4, rig.Prefs.GetInt(ProfileKeys.Helmet));
        Assert.Equal(".....", Rig.Shown(rig.Screen.helmetsLock));
        // Only the chosen tier is charged: 1000 - 400 = 600, although tiers 2 and 3 open along
        // with it.
        Assert.Equal(600, rig.Prefs.GetInt(ProfileKeys.TotalCash));
        Assert.Equal("600", rig.Screen.totalCoins!.Value);
    }

    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void Exactly_the_price_buys_the_piece_and_one_coin_short_shows_the_notice(int coins, bool bought)
    {
        var rig = new Rig(coins);
        rig.Screen.ChangeShoes(3);

        rig.Screen.BuyBtn();

        Assert.Equal(bought ? 0 : 299, rig.Prefs.GetInt(ProfileKeys.TotalCash));
        Assert.Equal(bought ? 3 : 0, rig.Prefs.GetInt(ProfileKeys.Shoes));
        Assert.Equal(!bought, rig.Screen.enoughCoins!.ActiveSelf);
        // 16 frames of 0.1 s, by which time the notice has gone; in the row that buys, it was not
        // shown at all.
        rig.Host.RunFor(1.6f);
        Assert.False(rig.Screen.enoughCoins.ActiveSelf);
    }

    [Fact]
    public void Before_the_tour_ends_the_first_three_presses_walk_the_hints_whether_or_not_they_buy()
    {
        var rig = new Rig(coins: 0);
        GameObject?[] hints = [rig.Screen.helmetUnlock, rig.Screen.jacketSelect, rig.Screen.jacketUnlock, rig.Screen.shoesSelect, rig.Screen.shoesUnlock, rig.Screen.goToNext];
        rig.Screen.ChangeHelmet(4);

        rig.Screen.BuyBtn();
        // With no coins the press buys nothing, yet it hides the helmet hint and shows the next
        // one.
        Assert.Equal(".#....", Rig.Shown(hints));
        // A press does not bring up the unlock hint itself, so the test shows it to see the next
        // press hide it.
        rig.Screen.jacketUnlock!.SetActive(true);
        rig.Screen.BuyBtn();
        rig.Screen.shoesUnlock!.SetActive(true);
        rig.Screen.BuyBtn();
        rig.Screen.BuyBtn();

        // The select hints stay up after their step, while the unlock hints are hidden by the
        // press. The fourth press changes nothing, and the count stays at 3.
        Assert.Equal(".#.#.#", Rig.Shown(hints));
        Assert.Equal(3, rig.Screen.selectBuyNumber);
    }

    [Fact]
    public void The_reward_unlocks_the_kind_and_piece_previewed_when_it_arrives()
    {
        var rig = new Rig(coins: 0);
        rig.Screen.ChangeHelmet(2);
        rig.Screen.ShowRewardedVideo();
        Assert.Equal(RewardType.characterCustomization, GunSelection.rewardType);
        // The player looks at jackets while the ad plays.
        rig.Screen.ChangeJacket(3);

        // Stands for the end of the ad. What is unlocked is read at this moment, so the jacket
        // gets tier 3 and the helmet previewed at the request stays at 0.
        MyActions.RaiseOnCharacterCustimzation();

        Assert.Equal(0, rig.Prefs.GetInt(ProfileKeys.Helmet));
        Assert.Equal(3, rig.Prefs.GetInt(ProfileKeys.Jacket));
        Assert.Equal("....#", Rig.Shown(rig.Screen.jacketLock));
        Assert.Equal(0, rig.Prefs.GetInt(ProfileKeys.TotalCash));
    }

    [Fact]
    public void Opening_a_panel_shows_it_and_its_tab_alone()
    {
        var rig = new Rig(coins: 0);
        Assert.Equal("#..", Rig.Shown(rig.Screen.panels));

        rig.Screen.OpenPanels(2);

        Assert.Equal("..#", Rig.Shown(rig.Screen.panels));
        Assert.Equal("..#", Rig.Shown(rig.Screen.simpleSelect));
        Assert.Equal(2, rig.Screen.panelIndex);
    }
}
