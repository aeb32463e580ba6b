using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;

namespace Ironwood.Game.Presentation;

/// <summary>
/// Turns a sideways scrolled list into a paged carousel: on release the list glides to the nearest page,
/// which grows to full size while the others shrink. Sits on the list's content; its children are the pages.
/// </summary>
// The carousel keeps the lower-case name its scenes know it by.
#pragma warning disable CS8981
public sealed class swipe : Component
#pragma warning restore CS8981
{
    private const string SelectedLine = "Current Selected Level";
    private const float OtherPageScale = 0.7f;
    private const float Glide = 0.1f;

    public Scrollbar? scrollbar;
    public float scroll_pos;
    public float[] pos = [];
    public bool runIt;
    public float time;
    public Button? takeTheBtn;
    public int btnNumber;

    // One line per page index, made once: the selection is logged every frame.
    private string[] _selectedLines = [];

    protected override void Update()
    {
        var n = Transform.ChildCount;
        // With fewer than two pages there is no step between pages to glide along.
        if (n < 2 || scrollbar is null) return;

        if (pos.Length != n) pos = new float[n];
        var step = 1f / (n - 1);
        for (var i = 0; i < n; i++) pos[i] = step * i;
        var half = step * 0.5f;

        if (runIt)
        {
            MoveTowardsTarget(n, half);
            time += Time.DeltaTime;
            if (time > 1f)
            {
                runIt = false;
                time = 0f;
            }
        }

        if (Input.GetMouseButton(0))
        {
            scroll_pos = scrollbar.Value;
        }
        else
        {
            for (var i = 0; i < n; i++)
            {
                if (!Near(i, half)) continue;
                var value = scrollbar.Value;
                scrollbar.Value = value + ((pos[i] - value) * Glide);
            }
        }

        for (var i = 0; i < n; i++)
        {
            if (!Near(i, half)) continue;
            Log.Warning(SelectedLineFor(i));
            for (var j = 0; j < n; j++)
            {
                var child = Transform.GetChild(j);
                var target = j == i ? 1f : OtherPageScale;
                var scale = child.LocalScale;
                var x = scale.X + ((target - scale.X) * Glide);
                var y = scale.Y + ((target - scale.Y) * Glide);
                child.LocalScale = new Vector3(x, y, 0f);
            }
        }
    }

    private void MoveTowardsTarget(int n, float half)
    {
        if ((uint)btnNumber >= (uint)n) return;
        var t = Math.Clamp(Time.DeltaTime, 0f, 1f);
        for (var i = 0; i < n; i++)
        {
            if (!Near(i, half)) continue;
            var value = scrollbar!.Value;
            scrollbar.Value = value + ((pos[btnNumber] - value) * t);
        }
    }

    private bool Near(int i, float half) => pos[i] - half < scroll_pos && scroll_pos < pos[i] + half;

    private string SelectedLineFor(int page)
    {
        if (page >= _selectedLines.Length)
        {
            var lines = new string[pos.Length];
            for (var i = 0; i < lines.Length; i++) lines[i] = i < _selectedLines.Length ? _selectedLines[i] : SelectedLine + i;
            _selectedLines = lines;
        }
        return _selectedLines[page];
    }
}
