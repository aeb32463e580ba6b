using Ironwood.Engine.Input;
using Raylib_cs;

namespace Ironwood.Engine.Raylib.Input;

/// <summary>
/// Key and mouse-button changes in the order the window system reported them between two frames. raylib keeps
/// only the state at the end of its poll, so a tap whose press and release arrive together would be lost; the
/// queue hands every change to the engine's input state, which keeps each press as an edge of the frame.
/// </summary>
internal sealed class InputEventQueue
{
    private const int Capacity = 256;

    private readonly (bool Mouse, int Code, bool Pressed)[] _events = new (bool, int, bool)[Capacity];
    private readonly Dictionary<int, Key> _keysByRaylibCode = BuildReverseKeyMap();
    private int _count;

    public int Count => _count;

    /// <summary>A raylib key code went down or up.</summary>
    public void AddKey(int raylibKey, bool pressed) => Add(false, raylibKey, pressed);

    /// <summary>A mouse button (raylib numbering: left, right, middle, side, extra) went down or up.</summary>
    public void AddMouseButton(int button, bool pressed) => Add(true, button, pressed);

    /// <summary>Applies the changes in order and empties the queue.</summary>
    public void Drain(InputState input)
    {
        for (var i = 0; i < _count; i++)
        {
            var (mouse, code, pressed) = _events[i];
            if (mouse)
            {
                input.SetMouseButton(code, pressed);
            }
            else if (_keysByRaylibCode.TryGetValue(code, out var key))
            {
                input.SetKey(key, pressed);
            }
        }

        _count = 0;
    }

    public void Clear() => _count = 0;

    private void Add(bool mouse, int code, bool pressed)
    {
        // A frame that stalls long enough to fill the queue keeps the newest changes' final state through polling.
        if (_count < Capacity)
        {
            _events[_count++] = (mouse, code, pressed);
        }
    }

    private static Dictionary<int, Key> BuildReverseKeyMap()
    {
        var map = new Dictionary<int, Key>();
        for (var i = 1; i < KeyMap.Keys.Length; i++)
        {
            if (KeyMap.Keys[i] != KeyboardKey.Null)
            {
                map[(int)KeyMap.Keys[i]] = (Key)i;
            }
        }

        return map;
    }
}
