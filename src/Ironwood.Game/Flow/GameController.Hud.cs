/*
 * Reacts to MyActions events and buttons by switching scene objects on and off and rewriting
 * labels. Pop-ups run as routines with fixed waits, while the grenade label is checked on every
 * Update. Start calls the dressing methods, which choose by MenuCtrl.levelNo and leave the scene
 * as it is for a level they do not cover. In zombie mode DisableInstructions and InsturctionOkay
 * hand control back to play by raising OnInstrctionComplete.
 */
using System.Collections;
using System.Globalization;
using Ironwood.Kits.Hud;
using Ironwood.Engine.Routines;

namespace Ironwood.Game.Flow;

/// <summary>The in-level counters and pop-ups, the objective text and marker, day and night, and the zombie dressing.</summary>
public sealed partial class GameController
{
    public const string BombObjective = "Find the Bomb and Diffuse it";
    public const string HostageObjective = "Find the Hostage and Protect Her";

    private static readonly WaitForSeconds PopUpLead = new(0.2f);
    private static readonly WaitForSeconds PopUpHold = new(1f);
    private static readonly WaitForSeconds XpHold = new(0.5f);
    private static readonly WaitForSeconds InjectionLead = new(0.2f);
    private static readonly WaitForSeconds InjectionRed = new(0.3f);
    private static readonly WaitForSeconds InjectionGreen = new(1.5f);

    /// <summary>
    /// Starts at a value no real count has, so the first check with both references set writes the
    /// label.
    /// </summary>
    private int _shownGrenades = int.MinValue;

    // Formats only when the count changes.
    private void ShowGrenadeCount()
    {
        if (garnadeAmount is null || garnadeTxt is null) return;
        var count = garnadeAmount.ammo;
        if (count == _shownGrenades) return;
        _shownGrenades = count;
        garnadeTxt.Value = NumberLabels.Decimal(count);
    }

    private void KillCount() => StartRoutine(KillPopUp());

    /// <summary>
    /// The kill icon shows from 0.2 to 1.2 seconds after the kill; the XP counter stays half a
    /// second longer, to 1.7.
    /// </summary>
    private IEnumerator KillPopUp()
    {
        yield return PopUpLead;
        killCount?.SetActive(true);
        xpCounter?.SetActive(true);
        SoundsCtrl.Instance?.KillCounterSound();
        yield return PopUpHold;
        killCount?.SetActive(false);
        yield return XpHold;
        xpCounter?.SetActive(false);
    }

    private void HeadShotCount() => StartRoutine(HeadShotPopUp());

    /// <summary>
    /// Unlike after a plain kill, the icon and the XP counter go off together, at 1.2 seconds.
    /// </summary>
    private IEnumerator HeadShotPopUp()
    {
        yield return PopUpLead;
        headShot?.SetActive(true);
        xpCounter?.SetActive(true);
        SoundsCtrl.Instance?.KillCounterSound();
        yield return PopUpHold;
        headShot?.SetActive(false);
        xpCounter?.SetActive(false);
    }

    /// <summary>Uses one injection, if any is left.</summary>
    public void HealthBtn()
    {
        // 1.
        if (healthAmount <= 0) return;
        // 2.
        MyActions.RaiseOnHealthInjection();
        // 3.
        healthAmount -= 1;
        UpdateHealth();
        healthRed?.SetActive(true);
        // 4.
        StartRoutine(InjectionFlash());
    }

    /// <summary>
    /// HealthBtn has already lit the red image, so red lasts 0.2 + 0.3 = 0.5 seconds and green the
    /// next 1.5.
    /// </summary>
    private IEnumerator InjectionFlash()
    {
        yield return InjectionLead;
        SoundsCtrl.Instance?.PlayInjectionSound();
        yield return InjectionRed;
        healthRed?.SetActive(false);
        healthGreen?.SetActive(true);
        yield return InjectionGreen;
        healthGreen?.SetActive(false);
    }

    public void IncreaseHealth()
    {
        healthAmount += 1;
        UpdateHealth();
    }

    /// <summary>
    /// Has to follow each change of healthAmount, as nothing polls this label the way
    /// ShowGrenadeCount polls the grenades.
    /// </summary>
    public void UpdateHealth()
    {
        if (healthTxt is not null) healthTxt.Value = NumberLabels.Decimal(healthAmount);
    }

    /// <summary>One more grenade (a grenade pickup).</summary>
    public void IncreaseGarnade()
    {
        // The label catches up in the next ShowGrenadeCount.
        if (garnadeAmount is not null) garnadeAmount.ammo += 1;
    }

    public void HostagePoint() => hostagePoint?.SetActive(true);

    public void DisableHostagePointUI()
    {
        hostagePoint?.SetActive(false);
        touchControlsUI?.SetActive(false);
        bgMusic?.SetActive(false);
        comeOnSound?.Stop();
    }

    /// <summary>The OK button of a zombie introduction.</summary>
    public void InsturctionOkay()
    {
        MyActions.RaiseOnInstrctionComplete();
        // All three are hidden, so the button need not know which introduction was up.
        fatZombie?.SetActive(false);
        girlZombie?.SetActive(false);
        womanZombie?.SetActive(false);
        touchControlsUI?.SetActive(true);
    }

    /// <summary>Reports one zombie's death to the level.</summary>
    public void ZombieKillCount() => MyActions.RaiseOnZombieKillCount();

    private void SelectZombieEnvironment()
    {
        var level = MenuCtrl.levelNo;
        if (level is < 0 or > 9 || zoombieEnvo.Length < 3) return;
        // Level 5 gives 5 % 3 = 2, so the third environment is on and the other two are off.
        var active = level % 3;
        for (var i = 0; i < 3; i++) zoombieEnvo[i]?.SetActive(i == active);
    }

    private void HostagePointInsturction()
    {
        if (hostageTxt is null) return;
        if (MenuCtrl.levelNo == 4) hostageTxt.Value = BombObjective;
        else if (MenuCtrl.levelNo == 2) hostageTxt.Value = HostageObjective;
    }

    private void DayNightChanger()
    {
        var level = MenuCtrl.levelNo;
        if (level is < 0 or > 9) return;
        // Odd levels are night and even ones day: level 3 is night, level 0 day.
        if (level % 2 == 1) NightSkybox();
        else DaySkybox();
    }

    private void DaySkybox()
    {
        var settings = Engine.Scenes.ActiveScene.RenderSettings;
        settings.Skybox = daySkybox;
        // Follows the skybox assignment, since the ambient light is taken from the sky now set.
        settings.UpdateAmbientFromSky();
        directionalLight?.SetActive(true);
    }

    private void NightSkybox()
    {
        var settings = Engine.Scenes.ActiveScene.RenderSettings;
        settings.Skybox = nightSkybox;
        settings.UpdateAmbientFromSky();
        directionalLight?.SetActive(false);
    }

    /// <summary>
    /// Runs three seconds after play begins in zombie mode. Levels 1, 3 and 5 bring up a zombie and
    /// wait for InsturctionOkay; the other levels up to 9 complete the instructions at once. Level
    /// 1 leaves the touch controls to that button.
    /// </summary>
    private void DisableInstructions()
    {
        switch (MenuCtrl.levelNo)
        {
            case 1:
                fatZombie?.SetActive(true);
                break;
            case 3:
                girlZombie?.SetActive(true);
                touchControlsUI?.SetActive(true);
                break;
            case 5:
                womanZombie?.SetActive(true);
                touchControlsUI?.SetActive(true);
                break;
            case 0 or 2 or 4 or 6 or 7 or 8 or 9:
                MyActions.RaiseOnInstrctionComplete();
                touchControlsUI?.SetActive(true);
                break;
        }
    }
}
