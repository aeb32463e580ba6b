using Ironwood.Engine;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content.Gameplay.CutScenes;

/// <summary>
/// The closing cut-scene of a level whose objective ends at the cut-scene point: its flight around the point ends
/// the level with the completion panel. From its start the level counts no more kills, so the level ends once.
/// </summary>
internal sealed class ClosingCutScene : Component
{
    public LevelController? level;

    protected override void OnEnable()
    {
        level?.EndObjective();
        if (GetComponent<CameraFlight>() is { } flight) flight.finished ??= Complete;
    }

    private static void Complete() => GameController.instance?.LevelCompletePanelShow();
}
