/*
 * Checks how the gun shop controller and its entries follow the stored coins and "Gun" keys. Each
 * test builds a Rig, which wires a GunSelection to three entries by hand, then calls the
 * controller's button methods or raises MyActions events and reads back prefs, texts and visible
 * buttons. The chosen gun and the reward type are static on GunSelection, so they are read from
 * the class and not from the rig.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Storage;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Economy;

public class GunSelectionTests : GameStaticsTest
{
    /// <summary>
    /// The index is the gun number. Gun 0 costs nothing, and the 500 of gun 1 is the threshold the
    /// buying test probes from both sides.
    /// </summary>
    private static readonly int[] Prices = [0, 500, 800];

    /// <summary>A gun selection controller with three entries, woken once its fields are set, and its first frame run.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The optional callback writes further prefs before any object exists, so the controller
        /// and entries find them already stored when they first read.
        /// </summary>
        public Rig(int coins, Action<Prefs>? prefs = null)
        {
            Host = new HeadlessHost();
            Prefs.SetInt(ProfileKeys.TotalCash, coins);
            prefs?.Invoke(Prefs);
            var root = Host.Engine.CreateObject("Gun Selection");
            // The root stays inactive while its fields are filled, because the controller would
            // otherwise wake with null prices and entries. Activating it comes last, and the step
            // then runs the first frame.
            root.SetActive(false);
            Selection = root.AddComponent<GunSelection>();
            Selection.gunPrices = Prices;
            Selection.totalCoins = [Host.Engine.CreateObject("Coins").AddComponent<Text>()];
            Selection.gunHandler = new GunHandler?[Prices.Length];
            for (var i = 0; i < Prices.Length; i++)
            {
                var entry = Host.Engine.CreateObject("Entry " + i).AddComponent<GunHandler>();
                entry.gunIndex = i;
                entry.nextBtn = Host.Engine.CreateObject("Next " + i);
                entry.buyBtn = Host.Engine.CreateObject("Buy " + i);
                entry.watchAd = Host.Engine.CreateObject("Watch " + i);
                entry.priceTxt = Host.Engine.CreateObject("Price " + i).AddComponent<Text>();
                Selection.gunHandler[i] = entry;
            }
            root.SetActive(true);
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public Prefs Prefs => Host.Engine.Prefs;
        public GunSelection Selection { get; }
        public GunHandler Entry(int gun) => Selection.gunHandler[gun]!;
        public string Coins => Selection.totalCoins[0]!.Value;

        /// <summary>'O' owned (next shown), 'L' locked (buy and watch-ad shown), '?' anything else.</summary>
        public char Face(int gun)
        {
            // Reads all three buttons together, so a half-updated entry, such as one with both
            // next and buy showing, yields '?' and fails the comparison with 'O' or 'L'.
            var e = Entry(gun);
            return (e.nextBtn!.ActiveSelf, e.buyBtn!.ActiveSelf, e.watchAd!.ActiveSelf) switch
            {
                (true, false, false) => 'O',
                (false, true, true) => 'L',
                _ => '?',
            };
        }
    }

    [Fact]
    public void A_first_launch_owns_gun_0_and_offers_the_others_at_their_prices()
    {
        var rig = new Rig(coins: 500);

        Assert.Equal(1, rig.Prefs.GetInt("Gun0"));
        Assert.Equal("OLL", new string([rig.Face(0), rig.Face(1), rig.Face(2)]));
        Assert.Equal(["0", "500", "800"], rig.Selection.gunHandler.Select(h => h!.priceTxt!.Value));
        Assert.Equal("500", rig.Coins);
    }

    /// <summary>
    /// The two rows sit on either side of the price: 500 coins buy gun 1 and leave 500 - 500 = 0,
    /// while 499 are one short and stay untouched.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    public void Buying_takes_the_price_only_when_the_coins_reach_it(int coins, bool bought, int left)
    {
        var rig = new Rig(coins);
        // Starting from 2 makes the move to 1 visible, whether or not the purchase goes through.
        GunSelection.GunNumber = 2;

        rig.Selection.BuyBtn(1);

        // The gun number moves even when the purchase fails.
        Assert.Equal(1, GunSelection.GunNumber);
        Assert.Equal(left, rig.Prefs.GetInt(ProfileKeys.TotalCash));
        Assert.Equal(bought ? 1 : 0, rig.Prefs.GetInt("Gun1"));
        Assert.Equal(bought ? 'O' : 'L', rig.Face(1));
        Assert.Equal(bought ? "0" : "500", rig.Entry(1).priceTxt!.Value);
        Assert.Equal(left.ToString(), rig.Coins);
        Assert.Equal(bought ? 0 : 1, rig.Host.Log.Count("you dont have coins"));
    }

    [Fact]
    public void A_rewarded_unlock_grants_the_gun_asked_for_and_moves_no_coins()
    {
        var rig = new Rig(coins: 100);
        // Asking for the ad only records the reward type and gun 2. The grant comes with the event
        // raised below, which has no argument and so depends on that stored number.
        rig.Selection.WatchAdBtn(2);
        Assert.Equal(RewardType.gunReward, GunSelection.rewardType);
        Assert.Equal(2, GunSelection.GunNumber);

        MyActions.RaiseOnWatchAdGunReward();

        Assert.Equal(1, rig.Prefs.GetInt("Gun2"));
        Assert.Equal('O', rig.Face(2));
        Assert.Equal("0", rig.Entry(2).priceTxt!.Value);
        Assert.Equal(100, rig.Prefs.GetInt(ProfileKeys.TotalCash));
    }

    [Fact]
    public void A_destroyed_controller_no_longer_takes_rewards_or_panel_switches()
    {
        var rig = new Rig(coins: 0);
        rig.Host.Engine.Destroy(rig.Selection.GameObject);
        rig.Host.Step();
        // Points the static gun number at a gun not yet owned. A reward handler still subscribed
        // after the destruction would store "Gun1" as 1, which the last assertion would catch.
        GunSelection.GunNumber = 1;

        MyActions.RaiseOnWatchAdGunReward();
        MyActions.RaiseOnGunSelect();

        Assert.Equal(0, rig.Prefs.GetInt("Gun1"));
    }

    /// <summary>
    /// Ownership is a test against 0 and not against 1, so 2 and -1 also count as owned.
    /// </summary>
    [Theory]
    [InlineData(0, 'L')]
    [InlineData(1, 'O')]
    [InlineData(2, 'O')]
    [InlineData(-1, 'O')]
    public void An_entry_reads_any_stored_value_but_0_as_owned(int stored, char face)
    {
        var rig = new Rig(coins: 0, prefs => prefs.SetInt("Gun1", stored));
        Assert.Equal(face, rig.Face(1));
    }

    [Fact]
    public void The_gun_list_and_the_customization_screen_take_turns()
    {
        var rig = new Rig(coins: 0);
        var s = rig.Selection;
        s.menuPanel = rig.Host.Engine.CreateObject("List");
        s.bar = rig.Host.Engine.CreateObject("Bar");
        s.gunCustomization = rig.Host.Engine.CreateObject("Customization");
        s.gunCustomizationObjects = rig.Host.Engine.CreateObject("Objects");
        // A local function, so each call reads the four flags afresh, in the order list, bar,
        // customization, objects.
        bool[] Shown() => [s.menuPanel.ActiveSelf, s.bar.ActiveSelf, s.gunCustomization.ActiveSelf, s.gunCustomizationObjects.ActiveSelf];

        s.OpenGunCustomization(2);
        Assert.Equal(2, GunSelection.GunNumber);
        Assert.Equal([false, false, true, true], Shown());

        s.BackGunSelection();
        Assert.Equal([true, true, false, false], Shown());

        // The select event must lead to the same screen as OpenGunCustomization, here starting
        // from the list that BackGunSelection has just restored.
        MyActions.RaiseOnGunSelect();
        Assert.Equal([false, false, true, true], Shown());
    }

    [Fact]
    public void Choosing_a_gun_and_ending_the_tour_are_stored_for_the_level()
    {
        var rig = new Rig(coins: 0);
        rig.Selection.Next(2);
        rig.Selection.TutorialComplete();

        Assert.Equal(2, GunSelection.GunNumber);
        Assert.Equal(1, rig.Prefs.GetInt(ProfileKeys.Tutorial));
    }
}
