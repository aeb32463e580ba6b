/*
 * Checks when the main menu brings up its reward panel by itself. OpenMenu loads the menu scene on
 * a host and returns the live MenuCtrl, and the tests then run time past the three-second mark and
 * look at the panel.
 */
using Ironwood.Engine;
using Ironwood.Engine.Storage;
using Ironwood.Game.Content;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Economy;

public class MenuRewardOfferTests : GameStaticsTest
{
    /// <summary>
    /// Passing a host loads the menu again within the same run, keeping its prefs and registered
    /// scenes; the prefs callback is then ignored, since it is applied only to a new host.
    /// </summary>
    private static (HeadlessHost Host, MenuCtrl Menu) OpenMenu(HeadlessHost? host = null, Action<Prefs>? prefs = null)
    {
        if (host is null)
        {
            host = new HeadlessHost(0.1f);
            prefs?.Invoke(host.Engine.Prefs);
            GameScenes.Register(host.Engine.Scenes);
        }
        host.LoadScene(SceneIndices.Menu);
        host.Step(2);
        return (host, MenuCtrl.Instance!);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void After_the_tour_the_menu_offers_the_reward_panel_three_seconds_in_while_guns_remain(int tutorial, bool allOwned, bool offered)
    {
        var (host, menu) = OpenMenu(prefs: p =>
        {
            p.SetInt(ProfileKeys.Tutorial, tutorial);
            if (allOwned)
                for (var gun = 0; gun < GunTable.MenuGuns.Length; gun++) p.SetInt(ProfileKeys.GunOwned(gun), 1);
        });
        // The two waits bracket the mark: hidden after 2.8 s in each case, decided 0.4 s later.
        host.RunFor(2.8f);
        Assert.False(menu.rewardPanel!.ActiveSelf);

        host.RunFor(0.4f);

        Assert.Equal(offered, menu.rewardPanel.ActiveSelf);
    }

    [Fact]
    public void The_offer_comes_once_a_run_not_at_every_return_to_the_menu()
    {
        var (host, _) = OpenMenu(prefs: p => p.SetInt(ProfileKeys.Tutorial, 1));
        host.RunFor(3.2f);

        var (_, again) = OpenMenu(host);
        host.RunFor(4f);

        Assert.False(again.rewardPanel!.ActiveSelf);
    }
}
