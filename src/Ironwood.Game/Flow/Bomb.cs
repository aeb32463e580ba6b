using Ironwood.Engine;
using Ironwood.Engine.Audio;

namespace Ironwood.Game.Flow;

/// <summary>The bomb of the bomb level: its ticking and its defusal, which completes the level directly.</summary>
public sealed class Bomb : Component
{
    public AudioSource? bombSound;

    public void PlayBombSound() => bombSound?.Play();

    /// <summary>Pays and shows the level complete panel without the finish sequence.</summary>
    public void LevelComplete() => GameController.instance?.LevelCompletePanelShow();
}
