using Ironwood.Engine;

namespace Ironwood.Game.Flow;

/// <summary>On the level complete panel: the first completion of an installation offers the gun hint instead of Next.</summary>
public sealed class LevelCompleteFirst : Component
{
    public GameObject? nextBtn;
    public GameObject? showOnce;

    protected override void Start()
    {
        var followed = Prefs.GetInt(ProfileKeys.GunTutorial) == 1;
        nextBtn?.SetActive(followed);
        showOnce?.SetActive(!followed);
    }

    /// <summary>The gun hint's button.</summary>
    public void GunTutroail() => Prefs.SetInt(ProfileKeys.GunTutorial, 1);
}
