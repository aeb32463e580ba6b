using Ironwood.Game.Ads;
using Ironwood.Game.Content;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests;

/// <summary>The game's statics live for the process; every test that touches them runs in this one collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}

/// <summary>Puts every static of the game back to its start value.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        MyActions.ClearAllHandlers();
        MenuCtrl.ResetSelections();
        GunSelection.ResetSelections();
        AdsManager.ResetInstance();
        AnalyticsInitializer.ResetInstance();
        MenuCtrl.ResetInstance();
        SoundsCtrl.ResetInstance();
        GameController.ResetInstance();
        MenuScene.ResetFirstPanel();
        CustomizationCtrl.ResetInstance();
        GunCameraMover.ResetAngle();
        Content.Economy.MenuRewardOffer.Reset();
        Ironwood.Game.Presentation.CameraShake.ResetInstance();
    }
}

/// <summary>Base of tests that use the game's statics: each test starts from their start values.</summary>
[Collection(GameStaticsCollection.Name)]
public abstract class GameStaticsTest
{
    protected GameStaticsTest() => GameStatics.Reset();
}
