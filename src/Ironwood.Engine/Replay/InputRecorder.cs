using System.Buffers.Binary;
using System.Numerics;
using Ironwood.Engine.Input;
using Ironwood.Engine.Interface;

namespace Ironwood.Engine.Replay;

/// <summary>
/// Collects everything fed to an engine's input between two frames (keys, buttons and typed text in the order they
/// came, the pointer, wheel and gamepad axes as they stand, focus and foreground changes, the screen size) and hands
/// the changes of each frame to a <see cref="RecordingWriter"/>. Frames without a change write nothing; no frame
/// allocates once the buffer has grown to the busiest frame.
/// </summary>
public sealed class InputRecorder : IInputObserver, IDisposable
{
    private const int AxisCount = (int)GamepadAxis.RightTrigger + 1;

    private readonly Engine _engine;
    private readonly RecordingWriter _writer;
    private readonly float[] _axes = new float[AxisCount];
    private readonly Action<bool> _onFocus;
    private readonly Action<bool> _onForeground;
    private byte[] _buffer = new byte[1024];
    private int _length;
    private Vector2 _mouse;
    private Vector2 _screen;

    public InputRecorder(Engine engine, RecordingWriter writer)
    {
        _engine = engine;
        _writer = writer;
        _mouse = engine.Input.MousePosition;
        _screen = new Vector2(writer.Header.ScreenWidth, writer.Header.ScreenHeight);
        for (var i = 0; i < AxisCount; i++) _axes[i] = engine.Input.GetGamepadAxis((GamepadAxis)i);
        _onFocus = focused => Put(InputOp.Focus, focused);
        _onForeground = inForeground => Put(InputOp.Foreground, inForeground);
        engine.Input.Observer = this;
        engine.FocusChanged += _onFocus;
        engine.ForegroundChanged += _onForeground;
    }

    /// <summary>Call right before the engine steps: writes what changed since the last frame as input of the coming one.</summary>
    public void Capture()
    {
        var input = _engine.Input;
        if (input.MousePosition != _mouse)
        {
            _mouse = input.MousePosition;
            Put(InputOp.MousePosition, _mouse);
        }
        if (input.MouseDelta != Vector2.Zero) Put(InputOp.MouseDelta, input.MouseDelta);
        if (input.ScrollDelta != 0f)
        {
            Op(InputOp.Scroll);
            Float(input.ScrollDelta);
        }
        for (var i = 0; i < AxisCount; i++)
        {
            var value = input.GetGamepadAxis((GamepadAxis)i);
            if (value == _axes[i]) continue;
            _axes[i] = value;
            Op(InputOp.PadAxis);
            Byte((byte)i);
            Float(value);
        }
        var screen = InterfaceSystem.Of(_engine).ScreenSize;
        if (screen != _screen)
        {
            _screen = screen;
            Put(InputOp.ScreenSize, screen);
        }
        if (_length > 0) _writer.WriteFrame(_engine.Time.FrameCount + 1, _buffer.AsSpan(0, _length));
        _length = 0;
    }

    public void KeyChanged(Key key, bool held)
    {
        Op(held ? InputOp.KeyDown : InputOp.KeyUp);
        Byte((byte)key);
    }

    public void MouseButtonChanged(int button, bool held)
    {
        Op(held ? InputOp.MouseDown : InputOp.MouseUp);
        Byte((byte)button);
    }

    public void GamepadButtonChanged(GamepadButton button, bool held)
    {
        Op(held ? InputOp.PadDown : InputOp.PadUp);
        Byte((byte)button);
    }

    public void CharTyped(char c)
    {
        Op(InputOp.Char);
        Reserve(2);
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_length), c);
        _length += 2;
    }

    /// <summary>Stops listening to the engine.</summary>
    public void Dispose()
    {
        if (_engine.Input.Observer == this) _engine.Input.Observer = null;
        _engine.FocusChanged -= _onFocus;
        _engine.ForegroundChanged -= _onForeground;
    }

    private void Put(InputOp op, bool value)
    {
        Op(op);
        Byte(value ? (byte)1 : (byte)0);
    }

    private void Put(InputOp op, Vector2 value)
    {
        Op(op);
        Float(value.X);
        Float(value.Y);
    }

    private void Op(InputOp op) => Byte((byte)op);

    private void Byte(byte value)
    {
        Reserve(1);
        _buffer[_length++] = value;
    }

    private void Float(float value)
    {
        Reserve(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    private void Reserve(int bytes)
    {
        if (_length + bytes > _buffer.Length) Array.Resize(ref _buffer, _buffer.Length * 2);
    }
}
