using Ironwood.Engine;
using Ironwood.Engine.Animation;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Presentation;

/// <summary>
/// A menu panel that leaves by animation: <see cref="OutPanel"/> plays its "Out" animation and remembers the
/// panel to open; the animation's end calls <see cref="DisableThisObject"/>, which opens that panel, moves the
/// first-run tour along and hides this one.
/// </summary>
public sealed class Panel : Component
{
    public const string OutTrigger = "Out";

    /// <summary>The panel to open when the out animation ends.</summary>
    public Panels panels;

    public Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    /// <summary>Starts the out animation towards the panel named <paramref name="panels"/> (exact <see cref="Panels"/> name).</summary>
    public void OutPanel(string panels)
    {
        anim?.SetTrigger(OutTrigger);
        if (!TryParsePanel(panels, out var parsed))
        {
            Log.Warning($"Panel '{Name}': no panel is named '{panels}'.");
            return;
        }
        this.panels = parsed;
        SoundsCtrl.Instance?.ButtonSound();
    }

    /// <summary>Bound to the end of the out animation.</summary>
    public void DisableThisObject()
    {
        if (MenuCtrl.Instance is { } m)
        {
            var tour = Prefs.GetInt(ProfileKeys.Tutorial) != 1;
            switch (panels)
            {
                case Panels.exit:
                    Show(m.exit);
                    break;
                case Panels.modeSelection:
                    Show(m.modeSelection);
                    if (tour) Step(m.tutorial3, m.tutorial4);
                    break;
                case Panels.menu:
                    Show(m.menu);
                    if (tour) Step(m.tutorial2, m.tutorial3);
                    break;
                case Panels.levelSelection:
                    Show(m.levelSelection);
                    if (tour) Step(m.tutorial4, m.tutorial5);
                    break;
                case Panels.privacy:
                    Show(m.privacy);
                    break;
                case Panels.setting:
                    Show(m.settings);
                    break;
                case Panels.loading:
                    Show(m.loading);
                    break;
                case Panels.profile:
                    Show(m.profile);
                    if (tour)
                    {
                        Show(m.tutorial2);
                        m.tutorial1?.SetActive(false);
                    }
                    break;
                case Panels.levelSelectionScifi:
                    Show(m.levelSelectionScifi);
                    break;
                case Panels.levelSelectionZombie:
                    Show(m.levelSelectionZombie);
                    break;
                // None and weaponselection open nothing.
            }
        }
        GameObject.SetActive(false);
    }

    /// <summary>Bound to the start of a panel animation.</summary>
    public void StartAnimSound() => SoundsCtrl.Instance?.AnimateStartSound();

    /// <summary>Exact, case-sensitive names only: no numbers, no spaces, no lists.</summary>
    internal static bool TryParsePanel(string? name, out Panels panel)
    {
        foreach (var value in Enum.GetValues<Panels>())
        {
            if (!string.Equals(value.ToString(), name, StringComparison.Ordinal)) continue;
            panel = value;
            return true;
        }
        panel = Panels.None;
        return false;
    }

    private static void Show(GameObject? target) => target?.SetActive(true);

    private static void Step(GameObject? from, GameObject? to)
    {
        from?.SetActive(false);
        to?.SetActive(true);
    }
}
