/*
 * Plays through the armoury and the outfitter as a player would, pressing buttons found by their
 * path in the scene. Open stores the coins and loads a scene, Press finds a button and insists
 * that it can be used, and the tests then check prefs, visible objects and layout. Paths follow
 * the names of the built objects, so renaming one of those breaks the tests that press it.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests.Economy;

/// <summary>The two shop scenes as built, driven through their buttons.</summary>
public class ShopScenesTests : GameStaticsTest
{
    /// <summary>
    /// The coins are stored before the scene loads, so its controllers start with that balance. Two
    /// frames then let the scene settle before anything is pressed.
    /// </summary>
    private static HeadlessHost Open(int scene, int coins)
    {
        var host = new HeadlessHost(0.1f);
        host.Engine.Prefs.SetInt(ProfileKeys.TotalCash, coins);
        GameScenes.Register(host.Engine.Scenes);
        host.LoadScene(scene);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Fails with the full path both when nothing is found and when the button is missing or not
    /// interactable, so a locked or renamed control is reported by name instead of as a null
    /// reference.
    /// </summary>
    private static void Press(HeadlessHost host, string root, string path)
    {
        var target = host.Engine.Find(root)?.Transform.Find(path);
        Assert.True(target is not null, $"nothing at {root}/{path}");
        var button = target.GameObject.GetComponent<Button>();
        Assert.True(button is not null && button.IsInteractable(), $"{root}/{path} is not a usable button");
        button.Press();
    }

    [Fact]
    public void The_armoury_sells_a_gun_customizes_it_and_deploys_with_it()
    {
        // The sum is the exact budget: gun 1 takes 500 and leaves 300, and the scope takes those
        // 300 and leaves 0.
        var host = Open(SceneIndices.GunSelection, coins: 500 + 300);
        var selection = host.Engine.FindObjectOfType<GunSelection>()!;

        // Moves the list on by one, from gun 0 to gun 1, whose entry is used from here on.
        Press(host, "Armoury Canvas", "Gun List/Following");
        Press(host, "Armoury Canvas", "Gun List/Offer/Entry 1/Buy");
        Assert.Equal(1, host.Engine.Prefs.GetInt("Gun1"));
        Assert.Equal("300", selection.totalCoins[0]!.Value);

        Press(host, "Armoury Canvas", "Gun List/Offer/Entry 1/Owned/Customize");
        host.RunFor(1f);
        Assert.False(selection.menuPanel!.ActiveSelf);
        Assert.Equal(CameraAngle.scope, GunCameraMover.angle);
        Press(host, "Armoury Canvas", "Gun Customization/Options/Scope Options/RED DOT");
        Press(host, "Armoury Canvas", "Gun Customization/Purchase/Buy");
        Assert.Equal(1, host.Engine.Prefs.GetInt("1Scope"));
        Assert.Equal(0, host.Engine.Prefs.GetInt(ProfileKeys.TotalCash));

        Press(host, "Armoury Canvas", "Gun Customization/Back");
        Assert.True(selection.menuPanel.ActiveSelf);
        Press(host, "Armoury Canvas", "Gun List/Offer/Entry 1/Owned/Select");
        Assert.Equal(1, GunSelection.GunNumber);
        Assert.Equal(1, host.Engine.Prefs.GetInt(ProfileKeys.Tutorial));
        // No mode was chosen: the loading screen takes the gun to the campaign.
        Assert.True(host.RunUntil(() => host.ActiveScene.BuildIndex == SceneIndices.Campaign, 100));
    }

    [Fact]
    public void The_gun_tabs_bring_the_chosen_gun_to_the_middle_and_grow_it_over_the_others()
    {
        var host = Open(SceneIndices.GunSelection, coins: 0);
        Press(host, "Armoury Canvas", "Gun List/Gun Tabs/Row/Tab 4");
        // Gives the strip a second to scroll and scale before its layout is measured.
        host.RunFor(1f);

        var strip = host.Engine.Find("Armoury Canvas")!.Transform.Find("Gun List/Gun Tabs")!;
        var middle = strip.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center.X;
        var row = strip.Find("Row")!;
        var chosen = row.GetChild(4);
        Assert.Equal(middle, chosen.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center.X, 1);
        Assert.Equal(1.25f, chosen.LocalScale.X, 3);
        // Every other tab must stay smaller than the chosen one at 1.25, and the check on tabs 3
        // and 1 below shows that size falls with distance from the middle.
        for (var i = 0; i < row.ChildCount; i++)
            if (i != 4) Assert.InRange(row.GetChild(i).LocalScale.X, 0.74f, 1.2f);
        Assert.True(row.GetChild(3).LocalScale.X > row.GetChild(1).LocalScale.X);
    }

    [Fact]
    public void The_outfitter_sells_a_tier_and_shows_it_on_the_soldier()
    {
        // The balance equals the price of the tier, so a successful purchase shows as exactly 0.
        var host = Open(SceneIndices.CharacterCustomization, coins: 900);
        var outfitter = host.Engine.FindObjectOfType<CharacterCustomization>()!;

        Press(host, "Outfitter Canvas", "Pieces/Helmets/TACTICAL HELMET/TACTICAL HELMET");
        host.Step();
        Press(host, "Outfitter Canvas", "Buy");

        Assert.Equal(2, host.Engine.Prefs.GetInt(ProfileKeys.Helmet));
        Assert.Equal(0, host.Engine.Prefs.GetInt(ProfileKeys.TotalCash));
        Assert.True(outfitter.helmets[2]!.ActiveSelf);
        // Buying tier 2 leaves only the last of the four helmets locked.
        Assert.Equal([false, false, false, true], outfitter.helmetsLock.Select(l => l!.ActiveSelf));
    }
}
