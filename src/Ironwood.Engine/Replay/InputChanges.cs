/*
 * Decodes the bytes of one recorded frame, in which each change is an op byte followed by a number
 * of value bytes that depends on the op. IsValid walks them without touching an engine, and Apply
 * walks them again to act on them. Apply checks no ranges itself, so the bytes must have passed
 * IsValid first. The sizes in Size, the advances of the position in Apply and what InputRecorder
 * writes have to agree, or later ops are read from the wrong byte.
 */
using System.Buffers.Binary;
using System.Numerics;
using Ironwood.Engine.Input;

namespace Ironwood.Engine.Replay;

/// <summary>Reads the input changes of one recorded frame: checks them, and feeds them to an engine in their order.</summary>
internal static class InputChanges
{
    /// <summary>
    /// Highest key number accepted; a key numbered above it makes the whole frame's changes
    /// invalid, as does key 0.
    /// </summary>
    private const int KeyLimit = (int)Key.KeypadMinus;
    private const int PadButtonLimit = (int)GamepadButton.DpadLeft;
    private const int PadAxisLimit = (int)GamepadAxis.RightTrigger;

    /// <summary>Whether every change is one this game knows, with all its values there.</summary>
    public static bool IsValid(ReadOnlySpan<byte> changes)
    {
        var at = 0;
        while (at < changes.Length)
        {
            var size = Size((InputOp)changes[at], changes[(at + 1)..]);
            // Size looks at no more than the first value byte, so truncation is caught here: a
            // Char op with one byte left has size 2, and at + 3 passes the end.
            if (size < 0 || at + 1 + size > changes.Length) return false;
            at += 1 + size;
        }
        return true;
    }

    // The bytes of values after an op, or -1 for an op (or a value) that is not known.
    private static int Size(InputOp op, ReadOnlySpan<byte> rest) => op switch
    {
        InputOp.KeyDown or InputOp.KeyUp => rest.Length > 0 && rest[0] is >= 1 and <= KeyLimit ? 1 : -1,
        InputOp.MouseDown or InputOp.MouseUp => rest.Length > 0 && rest[0] < MouseButton.Count ? 1 : -1,
        InputOp.PadDown or InputOp.PadUp => rest.Length > 0 && rest[0] <= PadButtonLimit ? 1 : -1,
        InputOp.Char => 2,
        InputOp.MousePosition or InputOp.MouseDelta or InputOp.ScreenSize => 8,
        InputOp.Scroll => 4,
        InputOp.PadAxis => rest.Length > 0 && rest[0] <= PadAxisLimit ? 5 : -1,
        InputOp.Focus or InputOp.Foreground => 1,
        _ => -1,
    };

    /// <summary>Feeds checked changes to <paramref name="engine"/>; a screen size change goes to <paramref name="screen"/>.</summary>
    public static void Apply(ReadOnlySpan<byte> changes, Engine engine, ref Vector2 screen)
    {
        var input = engine.Input;
        var at = 0;
        while (at < changes.Length)
        {
            var op = (InputOp)changes[at++];
            switch (op)
            {
                case InputOp.KeyDown: input.SetKey((Key)changes[at++], true); break;
                case InputOp.KeyUp: input.SetKey((Key)changes[at++], false); break;
                case InputOp.MouseDown: input.SetMouseButton(changes[at++], true); break;
                case InputOp.MouseUp: input.SetMouseButton(changes[at++], false); break;
                case InputOp.PadDown: input.SetGamepadButton((GamepadButton)changes[at++], true); break;
                case InputOp.PadUp: input.SetGamepadButton((GamepadButton)changes[at++], false); break;
                case InputOp.Char:
                    input.AddTypedChar((char)BinaryPrimitives.ReadUInt16LittleEndian(changes[at..]));
                    at += 2;
                    break;
                case InputOp.MousePosition: input.SetMousePosition(Vector(changes, ref at)); break;
                case InputOp.MouseDelta: input.AddMouseDelta(Vector(changes, ref at)); break;
                case InputOp.Scroll:
                    input.AddScroll(BinaryPrimitives.ReadSingleLittleEndian(changes[at..]));
                    at += 4;
                    break;
                case InputOp.PadAxis:
                    // The axis number is the byte at the current position and its value the four
                    // bytes after it; the position moves by all five once both are read.
                    input.SetGamepadAxis((GamepadAxis)changes[at], BinaryPrimitives.ReadSingleLittleEndian(changes[(at + 1)..]));
                    at += 5;
                    break;
                case InputOp.Focus: engine.SetFocused(changes[at++] != 0); break;
                case InputOp.Foreground: engine.SetInForeground(changes[at++] != 0); break;
                case InputOp.ScreenSize: screen = Vector(changes, ref at); break;
                // Changes before an unknown op have already been applied by the time this throws.
                default: throw new InvalidOperationException($"Input change {op} was not checked.");
            }
        }
    }

    private static Vector2 Vector(ReadOnlySpan<byte> changes, ref int at)
    {
        // X comes first, then Y, four bytes each, in the order the recorder puts them.
        var v = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(changes[at..]), BinaryPrimitives.ReadSingleLittleEndian(changes[(at + 4)..]));
        at += 8;
        return v;
    }
}
