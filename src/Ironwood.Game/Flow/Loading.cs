using System.Collections;
using Ironwood.Engine;
using Ironwood.Engine.Routines;

namespace Ironwood.Game.Flow;

/// <summary>
/// The loading screen between scenes: lights its progress images one by one, then loads the next scene, either a
/// fixed one or the gameplay scene of the chosen mode. The only component that leaves a scene by itself.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>Load the scene index in <see cref="MenuCtrl.modeNumber"/> instead of <see cref="sceneLoaderNumber"/>.</summary>
    public bool isModeSelection;

    public int sceneLoaderNumber;

    /// <summary>Progress images, lit in this order.</summary>
    public GameObject?[] activateImg = [];

    /// <summary>Seconds of game time to wait after lighting each image.</summary>
    public float activateDelay;

    /// <summary>Set on the menu's own loading screens; nothing reads it.</summary>
    public bool isMenu;

    protected override void Start() => StartRoutine(LoadNextScene(), nameof(LoadNextScene));

    private IEnumerator LoadNextScene()
    {
        // 1. A screen opened from a frozen state (a paused level) must still advance.
        Time.TimeScale = 1f;

        // 2.
        var wait = new WaitForSeconds(activateDelay);
        foreach (var image in activateImg)
        {
            image?.SetActive(true);
            yield return wait;
        }

        // 3. The load replaces this scene at the end of the frame.
        Engine.Scenes.LoadScene(isModeSelection ? MenuCtrl.modeNumber : sceneLoaderNumber);
    }
}
