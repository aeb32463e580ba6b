/*
 * Checks that a key chosen on the options page reaches everything that depends on it. Ask opens a
 * prompt, the next key tapped answers it, and the tests look at the bindings file, the store, the
 * page's cells and the player's input. Rig puts the player and the options screen on one engine,
 * so both work from the same bindings, kept in a temporary directory.
 */
using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content.Options;
using Ironwood.Game.Settings;
using Ironwood.Game.Tests.Combat;
using Ironwood.Kits.FirstPerson.Input;
using Ironwood.Tests;
using Xunit;

namespace Ironwood.Game.Tests.Settings;

public sealed class RebindingTests : GameStaticsTest
{
    [Fact]
    public void A_key_pressed_at_the_prompt_is_in_the_bindings_file_and_fires_the_action_in_play()
    {
        using var dir = new TempDirectory();
        var (rig, page) = Rig(dir);

        page.Ask(InputAction.Reload, gamepad: false);
        // The step comes between the question and the key, so that the tap meets a prompt that is
        // already open.
        rig.Host.Step();
        Assert.True(page.prompt!.IsOpen);
        rig.Tap(Key.K);

        Assert.False(page.prompt.IsOpen);
        // Read afresh from the directory and not taken from the store, so this proves that the new
        // key has been written to disk.
        var saved = BindingsFile.Load(dir.Path, rig.Engine.Log);
        Assert.Equal(InputBinding.Of(Key.K), saved.For(InputAction.Reload)[0]);
        // The cells stand in the order of BindingsPage.Actions, so an action's place in that array
        // is also the index of its cell.
        Assert.Equal("K", page.keyCells[Array.IndexOf(BindingsPage.Actions, InputAction.Reload)].Value);

        var input = rig.Parts.FirstPerson.Input;
        rig.Tap(Key.K);
        Assert.True(input.reloadPress);
        // The old key must be dead as well: the new one replaces it and is not merely added.
        rig.Tap(Key.R);
        Assert.False(input.reloadPress);
    }

    [Fact]
    public void A_taken_key_is_swapped_and_the_page_says_so()
    {
        using var dir = new TempDirectory();
        var (rig, page) = Rig(dir);

        page.Ask(InputAction.Reload, gamepad: false);
        rig.Host.Step();
        rig.Tap(Key.G);

        // G belonged to Grenade and R to Reload. Reload takes G and Grenade gets R in return, so
        // neither action is left without a key.
        var bindings = GameSettings.Of(rig.Engine).Bindings;
        Assert.Equal(InputBinding.Of(Key.G), bindings.For(InputAction.Reload)[0]);
        Assert.Equal(InputBinding.Of(Key.R), bindings.For(InputAction.Grenade)[0]);
        Assert.Equal("G WAS ON GRENADE, NOW RELOAD; GRENADE: R", page.message!.Value);
        Assert.Equal("R", page.keyCells[Array.IndexOf(BindingsPage.Actions, InputAction.Grenade)].Value);
    }

    [Fact]
    public void Escape_at_the_prompt_changes_nothing()
    {
        using var dir = new TempDirectory();
        var (rig, page) = Rig(dir);
        // The whole set is compared as text, so a change to any action would show, not just one to
        // Fire.
        var before = GameSettings.Of(rig.Engine).Bindings.ToJson();

        page.Ask(InputAction.Fire, gamepad: false);
        rig.Host.Step();
        rig.Tap(Key.Escape);

        Assert.False(page.prompt!.IsOpen);
        Assert.Equal(before, GameSettings.Of(rig.Engine).Bindings.ToJson());
    }

    private static (CombatRig Rig, BindingsPage Page) Rig(TempDirectory dir)
    {
        // The store is installed before the rig's parts are built, so that they find the one that
        // keeps its files in the test's directory.
        var rig = new CombatRig(beforeBuild: engine => GameSettings.Install(engine, dir.Path)).Armed();
        var canvas = Widgets.Canvas(rig.Engine, "Options Canvas");
        var area = Widgets.Rect(canvas.Transform, "Options");
        area.SizeDelta = new Vector2(980f, 420f);
        OptionsScreen.Build(area, area.SizeDelta, _ => { });
        // The page can be inactive after the screen is built, so the search includes inactive
        // objects and the page is then switched on by hand.
        var page = rig.Engine.FindObjectOfType<BindingsPage>(includeInactive: true)!;
        page.GameObject.SetActive(true);
        rig.Host.Step();
        return (rig, page);
    }
}
