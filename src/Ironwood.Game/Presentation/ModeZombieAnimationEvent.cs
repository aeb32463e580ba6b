using System.Collections;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Routines;

namespace Ironwood.Game.Presentation;

/// <summary>
/// The zombie mode presentation: captions with voice lines, 2.5 s apart, while the background music is off, and
/// the operations its animation's events call.
/// </summary>
public sealed class ModeZombieAnimationEvent : Component
{
    private const int CaptionCount = 4;
    private const float CaptionSeconds = 2.5f;

    public GameObject? bgMusic;
    public Panel? panel;
    public Text? displayTxt;
    public string[] changeTxts = [];
    public AudioSource? source;
    public AudioClip?[] clips = [];

    private static readonly WaitForSeconds CaptionWait = new(CaptionSeconds);

    protected override void OnEnable()
    {
        bgMusic?.SetActive(false);
        StartRoutine(Captions(), nameof(Captions));
    }

    // Disabling the object has already stopped the captions where they were.
    protected override void OnDisable() => bgMusic?.SetActive(true);

    /// <summary>Animation event: hands over to the named panel.</summary>
    public void ShowPanel(string name) => panel?.OutPanel(name);

    /// <summary>Animation event: character customization.</summary>
    public void OpenCharacterSelection() => Engine.Scenes.LoadScene(Flow.SceneIndices.CharacterCustomization);

    /// <summary>Animation event.</summary>
    public void DisableObject() => GameObject.SetActive(false);

    private IEnumerator Captions()
    {
        for (var k = 0; k < CaptionCount - 1; k++)
        {
            Caption(k);
            yield return CaptionWait;
        }
        Caption(CaptionCount - 1);
    }

    private void Caption(int k)
    {
        if (k < clips.Length) source?.PlayOneShot(clips[k]);
        if (displayTxt is not null && k < changeTxts.Length) displayTxt.Value = changeTxts[k];
    }
}
