/*
 * Start sets up the audio source and then runs a single routine, which adds a character, plays the
 * click and waits, until the briefing is complete and the completion event is raised.
 */
using System.Collections;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Routines;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Presentation;

/// <summary>Types the current level's briefing one character at a time with a key click, then lets the level begin.</summary>
public sealed class TypewriterEffect : Component
{
    public Text? uiText;
    public string[] fullText = [];
    public float typeSpeed = 0.05f;
    public AudioClip? typeSound;
    public AudioSource? audioSource;

    protected override void Start()
    {
        // 1.
        audioSource = AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.Clip = typeSound;
        // 2.
        StartRoutine(TypeText());
    }

    private IEnumerator TypeText()
    {
        if (uiText is not null) uiText.Value = "";
        var level = MenuCtrl.levelNo;
        // The unsigned casts turn a negative level into a huge number, so one comparison rejects
        // both ends; such a level, or a null entry, gives an empty briefing.
        var text = (uint)level < (uint)fullText.Length ? fullText[level] ?? "" : "";
        var wait = new WaitForSeconds(typeSpeed);
        for (var i = 0; i < text.Length; i++)
        {
            if (uiText is not null) uiText.Value += text[i];
            if (typeSound is not null) audioSource?.PlayOneShot(typeSound);
            yield return wait;
        }
        Log.Info("CompleteText");
        // An empty briefing skips the loop and gets here without any wait.
        MyActions.RaiseOnInstrctionComplete();
    }
}
