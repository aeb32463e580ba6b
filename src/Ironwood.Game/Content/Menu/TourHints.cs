using Ironwood.Engine;

namespace Ironwood.Game.Content.Menu;

/// <summary>
/// Draws at most one hint of the first-run tour: the step switched on last, and only while the panel it points
/// into is on screen and nothing covers it. The steps themselves (which hint objects are on) stay as the panels
/// switch them; only their bubbles are shown or hidden here.
/// </summary>
internal sealed class TourHints : Component
{
    /// <summary>The tour's hint objects in step order; each one's first child is its bubble.</summary>
    public GameObject[] hints = [];

    /// <summary>The panel each hint points into, by the same index.</summary>
    public GameObject?[] panels = [];

    /// <summary>Overlays that hide every hint while they are shown.</summary>
    public GameObject?[] covers = [];

    protected override void LateUpdate() => Apply();

    protected override void Start() => Apply();

    /// <summary>Index of the hint drawn now, or -1.</summary>
    public int Drawn { get; private set; } = -1;

    private void Apply()
    {
        if (_shownAt.Length != hints.Length) _shownAt = new int[hints.Length];

        // The latest step is the hint switched on most recently (the higher step when several came on together).
        var latest = -1;
        for (var i = 0; i < hints.Length; i++)
        {
            if (!hints[i].ActiveSelf)
            {
                _shownAt[i] = 0;
                continue;
            }
            if (_shownAt[i] == 0) _shownAt[i] = ++_switches;
            if (latest < 0 || _shownAt[i] >= _shownAt[latest]) latest = i;
        }

        if (latest >= 0 && (latest >= panels.Length || panels[latest] is not { ActiveInHierarchy: true } || Covered()))
        {
            latest = -1;
        }

        Drawn = latest;
        for (var i = 0; i < hints.Length; i++)
        {
            var bubble = hints[i].Transform.ChildCount > 0 ? hints[i].Transform.GetChild(0).GameObject : null;
            if (bubble is not null && bubble.ActiveSelf != (i == latest)) bubble.SetActive(i == latest);
        }
    }

    private int[] _shownAt = [];
    private int _switches;

    private bool Covered()
    {
        foreach (var cover in covers)
        {
            if (cover is { ActiveInHierarchy: true }) return true;
        }
        return false;
    }
}
