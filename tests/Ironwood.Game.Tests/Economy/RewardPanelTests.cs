/*
 * Tests the panel that offers one gun in exchange for an ad. Build stores the owned guns, creates
 * the panel and runs a frame; each activation then picks a gun into gunUnlockNumber, and
 * OnRewardPanel grants that gun while the panel is showing. The tests switch the panel off and on
 * to draw again.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content;
using Ironwood.Game.Content.Economy;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Economy;

public class RewardPanelTests : GameStaticsTest
{
    /// <summary>
    /// The fixed seed makes the draws repeatable. Ownership is stored before the panel is built, so
    /// its picks can take it into account.
    /// </summary>
    private static (HeadlessHost Host, RewardPanel Panel) Build(params int[] owned)
    {
        var host = new HeadlessHost(seed: 3);
        foreach (var gun in owned) host.Engine.Prefs.SetInt("Gun" + gun, 1);
        var canvas = Widgets.Canvas(host.Engine);
        var root = RewardPanelBuilder.Build(canvas.Transform);
        host.Step();
        return (host, root.GetComponent<RewardPanel>()!);
    }

    [Fact]
    public void Each_showing_offers_a_gun_not_yet_owned_with_both_pictures_alike()
    {
        // Guns 4 and 8 are the ones left out, so thirty showings must offer both of them and
        // nothing else.
        var (host, panel) = Build(0, 1, 2, 3, 5, 6, 7);
        var offered = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            panel.GameObject.SetActive(true);
            host.Step();
            offered.Add(panel.gunUnlockNumber);
            Assert.Same(panel.gunSprites[panel.gunUnlockNumber], panel.gunImg!.Sprite);
            Assert.Same(panel.gunImg.Sprite, panel.rewardGunImg!.Sprite);
            panel.GameObject.SetActive(false);
        }
        Assert.Equal([4, 8], offered.Order());
    }

    /// <summary>
    /// With no unowned gun left to draw from, the pick must still succeed. More than four different
    /// guns in 80 showings proves it is not stuck on one fallback gun.
    /// </summary>
    [Fact]
    public void With_every_gun_owned_any_gun_may_be_offered()
    {
        var (_, panel) = Build(Enumerable.Range(0, GunTable.MenuGuns.Length).ToArray());
        var offered = new HashSet<int>();
        for (var i = 0; i < 80; i++)
        {
            panel.GameObject.SetActive(true);
            offered.Add(panel.gunUnlockNumber);
            panel.GameObject.SetActive(false);
        }
        Assert.True(offered.Count > 4);
    }

    [Fact]
    public void The_reward_grants_the_gun_on_show_and_reveals_the_reward_view()
    {
        var (_, panel) = Build(0);
        panel.GameObject.SetActive(true);
        // Read after activation, because each showing may pick another gun.
        var gun = panel.gunUnlockNumber;
        panel.ShowRewardAd();
        Assert.Equal(RewardType.rewardPanel, GunSelection.rewardType);

        MyActions.RaiseOnRewardPanel();

        Assert.Equal(1, panel.Prefs.GetInt("Gun" + gun));
        Assert.False(panel.getWeaponTitle!.ActiveSelf);
        Assert.True(panel.rewardPanel!.ActiveSelf);
    }

    [Fact]
    public void A_reward_dispatched_after_the_panel_was_hidden_is_not_received()
    {
        var (_, panel) = Build(0);
        panel.GameObject.SetActive(true);
        var gun = panel.gunUnlockNumber;
        // Hiding the panel must end its subscription to the static event; otherwise the raise
        // below would grant the gun remembered from the last showing.
        panel.GameObject.SetActive(false);

        MyActions.RaiseOnRewardPanel();

        Assert.Equal(0, panel.Prefs.GetInt("Gun" + gun));
        Assert.False(panel.rewardPanel!.ActiveSelf);
    }
}
