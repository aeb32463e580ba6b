using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;

namespace Ironwood.Game.Content.Menu;

/// <summary>A level tile's number and name take the text colour that reads on the face shown under them.</summary>
internal sealed class TileFaceText : Component
{
    /// <summary>The bright current-level face; the plain face shows while it is hidden.</summary>
    public GameObject? current;
    public Text[] labels = [];
    public Color onCurrent;
    public Color onPlain;

    private bool? _shownOnCurrent;

    protected override void LateUpdate()
    {
        var onBright = current is { ActiveSelf: true };
        if (_shownOnCurrent == onBright) return;
        _shownOnCurrent = onBright;
        foreach (var label in labels) label.Color = onBright ? onCurrent : onPlain;
    }
}
