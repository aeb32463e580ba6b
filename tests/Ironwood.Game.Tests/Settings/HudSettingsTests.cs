/*
 * Checks what the player's display shows after a hit and how the settings change it. The tests
 * send damage through the controller, step two frames, and read the indicator's arc, the red flash
 * and the cross-hair from the object tree. Settings are changed in the rig's build callback, so
 * they are in the store before the first hit.
 */
using System.Numerics;
using Ironwood.Engine.Interface;
using Ironwood.Game.Combat;
using Ironwood.Game.Settings;
using Ironwood.Game.Tests.Combat;
using Ironwood.Kits.Hooks;
using Xunit;

namespace Ironwood.Game.Tests.Settings;

public sealed class HudSettingsTests : GameStaticsTest
{
    /// <summary>
    /// The angle is measured from straight ahead, positive to the right. An attacker at x 10 gives
    /// 90, one at x -10 gives -90, and one at (-5, -5), behind and to the left, gives -135.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(-10f, 0f, -90f)]
    [InlineData(-5f, -5f, -135f)]
    public void The_damage_indicator_points_where_the_hit_came_from_and_the_arc_sits_on_that_side(float x, float z, float expected)
    {
        var rig = new CombatRig().Armed();
        var attacker = rig.Engine.CreateObject("Attacker");
        attacker.Transform.Position = rig.Parts.Player.Transform.Position + new Vector3(x, 0f, z);

        rig.Parts.Controller.ApplyDamage(new DamageInfo(5f, Vector3.Zero, Vector3.UnitZ, attacker));
        rig.Host.Step(2);

        var indicator = rig.Engine.FindObjectOfType<DamageIndicator>()!;
        Assert.Equal(expected, indicator.shownAngle, 1);
        // Child 4 is the piece of the arc whose centre lies in the direction of the hit; the other
        // tests use the same child to see whether the arc is shown.
        var middle = indicator.Transform.Children[4].GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        var centre = new Vector2(640f, 360f);
        Assert.Equal(MathF.Sin(expected * MathF.PI / 180f), (middle - centre).X / DamageIndicator.Radius, 1);
        // Screen y grows downwards, hence the minus. For a hit from ahead the sine is 0 and the
        // negated cosine -1, so the piece sits one radius above the middle of the 1280 by 720
        // screen; at 90 degrees it sits one radius to the right.
        Assert.Equal(-MathF.Cos(expected * MathF.PI / 180f), (middle - centre).Y / DamageIndicator.Radius, 1);

        // ShowSeconds turned into frames at 60 a second, with two more to be past the end.
        rig.Host.Step((int)(DamageIndicator.ShowSeconds * 60f) + 2);
        Assert.False(indicator.Transform.Children[4].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_frozen_game_hides_the_damage_arc_and_the_red_flash_until_play_resumes()
    {
        var rig = new CombatRig().Armed();
        var attacker = rig.Engine.CreateObject("Attacker");
        attacker.Transform.Position = rig.Parts.Player.Transform.Position + new Vector3(10f, 0f, 0f);
        rig.Parts.Controller.ApplyDamage(new DamageInfo(5f, Vector3.Zero, Vector3.UnitZ, attacker));
        rig.Host.Step(2);
        var arc = rig.Engine.FindObjectOfType<DamageIndicator>()!.Transform.Children[4].GameObject;
        var flash = rig.Parts.Hud.Transform.Find("Hurt Flash")!.GameObject.GetComponent<Image>()!;
        // Both must be visible before the freeze, or finding them hidden afterwards would say
        // nothing about it.
        Assert.True(arc.ActiveSelf);
        Assert.True(flash.Color.A > 0f);

        // Frozen for longer than the arc lasts, as under the mission complete panel.
        rig.Engine.Time.TimeScale = 0f;
        rig.Host.Step((int)(DamageIndicator.ShowSeconds * 60f) + 10);
        Assert.False(arc.ActiveSelf);
        Assert.Equal(0f, flash.Color.A);

        rig.Engine.Time.TimeScale = 1f;
        rig.Host.Step(1);
        // The arc comes back although the freeze outlasted ShowSeconds, so the frozen frames did
        // not use up its time. An arc that counted them would have run out and stayed hidden.
        Assert.True(arc.ActiveSelf);
    }

    [Fact]
    public void Turned_off_the_indicator_and_the_red_flash_stay_away_and_the_cross_hair_takes_its_style()
    {
        var rig = new CombatRig(parts =>
        {
            // The changes are made on the store that belongs to the rig's own engine, and Save
            // announces them. Writing to Current without Save would leave out that step.
            var store = GameSettings.Of(parts.Player.Engine);
            store.Current.damageIndicator = false;
            store.Current.damageFlash = false;
            store.Current.crosshairStyle = "dot";
            store.Save();
        }).Armed();

        rig.Parts.Controller.ApplyDamage(new DamageInfo(5f, Vector3.Zero, Vector3.UnitZ, null));
        rig.Host.Step(2);

        var indicator = rig.Engine.FindObjectOfType<DamageIndicator>()!;
        Assert.False(indicator.Transform.Children[4].GameObject.ActiveSelf);
        var hud = rig.Parts.Hud.Transform;
        Assert.Equal(0f, hud.Find("Hurt Flash")!.GameObject.GetComponent<Image>()!.Color.A);
        var cross = hud.Find("Cross-hair")!;
        // The style picks which child of the cross-hair is active: "dot" shows the Dot and must
        // also hide the Bar.
        Assert.True(cross.Find("Dot")!.GameObject.ActiveSelf);
        Assert.False(cross.Find("Bar")!.GameObject.ActiveSelf);
    }
}
