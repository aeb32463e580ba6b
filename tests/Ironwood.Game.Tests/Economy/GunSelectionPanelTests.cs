/*
 * Walks the in-level gun panel from a locked gun, through a rewarded unlock, to choosing that gun.
 * RewardlessPanel builds the panel with two callbacks, one that collects the numbers of the opened
 * guns and one that counts closings, so the test reads the outcome from those, from the buttons
 * and from the stored "Gun" keys.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content.Economy;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Economy;

public class GunSelectionPanelTests : GameStaticsTest
{
    [Fact]
    public void A_gun_unlocked_by_an_ad_in_the_level_becomes_selectable_through_the_panel()
    {
        var host = new HeadlessHost();
        host.Engine.Prefs.SetInt("Gun0", 1);
        var opened = new List<int>();
        var closed = 0;
        var root = RewardlessPanel(host, opened, () => closed++);
        root.SetActive(true);
        host.Step();
        var panel = root.GetComponent<GunSelectionPanel>()!;
        Button Pick(int gun) => panel.selectImages[gun]!.GetComponent<Button>()!;

        Assert.False(panel.lockBtns[0]!.ActiveSelf);
        Assert.True(panel.lockBtns[3]!.ActiveSelf);
        Assert.False(Pick(3).IsInteractable());

        panel.lockBtns[3]!.GetComponent<Button>()!.Press();
        Assert.Equal(RewardType.gunUnlockGameplay, GunSelection.rewardType);
        Assert.Equal(3, panel.gunNumber);
        Assert.Empty(opened);

        // Raising the event by hand plays the part of a finished ad. It carries no gun number, so
        // the unlock relies on the 3 that the lock button left in gunNumber.
        MyActions.RaiseOnGunUnlockGameplay();
        Assert.Equal(1, host.Engine.Prefs.GetInt("Gun3"));
        Assert.False(panel.lockBtns[3]!.ActiveSelf);
        Assert.True(Pick(3).IsInteractable());

        Pick(3).Press();
        Assert.Equal([3], opened);
        Assert.Equal(1, closed);
    }

    private static GameObject RewardlessPanel(HeadlessHost host, List<int> opened, Action back)
    {
        var canvas = Widgets.Canvas(host.Engine);
        return GunSelectionPanelBuilder.Build(canvas.Transform, opened.Add, back);
    }
}
