using Ironwood.Engine;
using Ironwood.Engine.Audio;

namespace Ironwood.Game.Flow;

/// <summary>
/// The scene's interface sound player, reached through <see cref="Instance"/>. Short clips play as overlapping
/// one-shots on its own source; the injection, gun click and purchase sounds have sources of their own and
/// restart when played again. Each scene has its own; it does not survive scene loads.
/// </summary>
public sealed class SoundsCtrl : Component
{
    /// <summary>The live sound player; a destroyed one counts as absent.</summary>
    public static SoundsCtrl? Instance { get; private set; }

    public AudioSource? audioSource;
    public AudioClip? buttonSound;
    public AudioClip? animateStart;
    public AudioClip? animateFinish;
    public AudioClip? killCounter;
    public AudioClip? killingComplete;
    public AudioSource? injectionSound;
    public AudioSource? gunClick;
    public AudioSource? purchaseDone;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    public void ButtonSound() => audioSource?.PlayOneShot(buttonSound);

    public void AnimateStartSound() => audioSource?.PlayOneShot(animateStart);

    public void AnimateFinishSound() => audioSource?.PlayOneShot(animateFinish);

    public void KillCounterSound() => audioSource?.PlayOneShot(killCounter);

    public void KillingComplete() => audioSource?.PlayOneShot(killingComplete);

    public void PlayInjectionSound() => injectionSound?.Play();

    public void GunSelect() => gunClick?.Play();

    public void Purchase() => purchaseDone?.Play();

    internal static void ResetInstance() => Instance = null;
}
