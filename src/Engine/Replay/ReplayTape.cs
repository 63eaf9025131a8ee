using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using CrystalCannon.Engine.Input;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// A run's frame times and input events, packed into bytes as they happen: a frame as long as the
/// one before is counted, not written; a frame time that is a whole number of 10 µs ticks (what
/// the window measures) is written as its difference in ticks from the one before; pointer moves
/// between whole reference pixels are written as differences too. Appending allocates nothing
/// once the buffer is big enough (it starts large and doubles, up to a limit; past the limit the
/// tape stops and says so).
/// </summary>
public sealed class ReplayTape
{
    /// <summary>Ticks per second of the frame times the window hands the world (see <see cref="FrameTicks"/>).</summary>
    private const double TicksPerSecond = FrameTicks.PerSecond;

    // The longest fixed-size record: a tag and two ten-byte numbers, with room to spare.
    private const int MaxRecord = 32;

    private byte[] _bytes;
    private int _length;
    private int _sameRun;
    private float _lastSeconds = float.NaN;
    private long _lastTicks;
    private int _lastX;
    private int _lastY;

    public ReplayTape(int initialBytes = 16 * 1024, int limitBytes = 4 * 1024 * 1024)
    {
        _bytes = new byte[Math.Max(64, initialBytes)];
        LimitBytes = limitBytes;
    }

    /// <summary>The most bytes the tape may grow to; a longer run stops being recorded.</summary>
    public int LimitBytes { get; }

    /// <summary>Frames recorded.</summary>
    public long Frames { get; private set; }

    /// <summary>Sum of the recorded frame times, in seconds.</summary>
    public double Seconds { get; private set; }

    /// <summary>True once the run outgrew <see cref="LimitBytes"/>; later frames are not on the tape.</summary>
    public bool Full { get; private set; }

    /// <summary>Bytes used (a run waiting to be counted is written when read).</summary>
    public int Length => _length + (_sameRun > 0 ? 6 : 0);

    private enum Tag : byte
    {
        SameFrames = 1,
        FrameTicks = 2,
        FrameRaw = 3,
        KeyDown = 0x10,
        KeyUp = 0x11,
        ButtonDown = 0x12,
        ButtonUp = 0x13,
        MoveWhole = 0x14,
        MoveRaw = 0x15,
        Wheel = 0x16,
        UiPressMissed = 0x17,
        PadDown = 0x18,
        PadUp = 0x19,
        PadAxis = 0x1A,
    }

    public void Clear()
    {
        _length = 0;
        _sameRun = 0;
        _lastSeconds = float.NaN;
        _lastTicks = 0;
        _lastX = 0;
        _lastY = 0;
        Frames = 0;
        Seconds = 0;
        Full = false;
    }

    /// <summary>A copy of the bytes (the run so far), for keeping or playing.</summary>
    public byte[] ToArray()
    {
        FlushRun();
        return _bytes.AsSpan(0, _length).ToArray();
    }

    // ---- Writing ----

    public void Frame(float seconds)
    {
        if (!Room(MaxRecord))
        {
            return;
        }

        Frames++;
        Seconds += seconds;
        if (BitConverter.SingleToInt32Bits(seconds) == BitConverter.SingleToInt32Bits(_lastSeconds))
        {
            _sameRun++;
            return;
        }

        FlushRun();
        _lastSeconds = seconds;
        var ticks = (long)Math.Round(seconds * TicksPerSecond);
        if (FrameTicks.ToSeconds(ticks) == seconds && ticks is >= 0 and < int.MaxValue)
        {
            Put(Tag.FrameTicks);
            PutVarint(ZigZag(ticks - _lastTicks));
            _lastTicks = ticks;
        }
        else
        {
            Put(Tag.FrameRaw);
            PutFloat(seconds);
        }
    }

    public void KeyChanged(Key key, bool down)
    {
        if (Begin())
        {
            Put(down ? Tag.KeyDown : Tag.KeyUp);
            PutVarint((ulong)key);
        }
    }

    public void MouseButtonChanged(int button, bool down)
    {
        if (Begin())
        {
            Put(down ? Tag.ButtonDown : Tag.ButtonUp);
            Put((byte)button);
        }
    }

    public void MouseMoved(Vector2 p)
    {
        if (!Begin())
        {
            return;
        }

        if (p.X == MathF.Floor(p.X) && p.Y == MathF.Floor(p.Y) && MathF.Abs(p.X) < 1e6f && MathF.Abs(p.Y) < 1e6f)
        {
            int x = (int)p.X, y = (int)p.Y;
            Put(Tag.MoveWhole);
            PutVarint(ZigZag(x - _lastX));
            PutVarint(ZigZag(y - _lastY));
            _lastX = x;
            _lastY = y;
        }
        else
        {
            Put(Tag.MoveRaw);
            PutFloat(p.X);
            PutFloat(p.Y);
        }
    }

    public void Scrolled(float notches)
    {
        if (Begin())
        {
            Put(Tag.Wheel);
            PutFloat(notches);
        }
    }

    public void PadChanged(GamepadButton button, bool down)
    {
        if (Begin())
        {
            Put(down ? Tag.PadDown : Tag.PadUp);
            Put((byte)button);
        }
    }

    public void PadAxisChanged(GamepadAxis axis, float value)
    {
        if (Begin())
        {
            Put(Tag.PadAxis);
            Put((byte)axis);
            PutFloat(value);
        }
    }

    public void UiPressMissed(string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        if (Begin() && Room(MaxRecord + bytes.Length))
        {
            Put(Tag.UiPressMissed);
            PutVarint((ulong)bytes.Length);
            bytes.CopyTo(_bytes, _length);
            _length += bytes.Length;
        }
    }

    // An event belongs to the frame being recorded; none can come before the first frame.
    private bool Begin()
    {
        if (Frames == 0 || !Room(MaxRecord))
        {
            return false;
        }

        FlushRun();
        return true;
    }

    /// <summary>Makes room for <paramref name="bytes"/> more (doubling up to the limit); false, and the tape full, past the limit.</summary>
    private bool Room(int bytes)
    {
        if (Full)
        {
            return false;
        }

        if (_length + bytes <= _bytes.Length)
        {
            return true;
        }

        var size = Math.Min(Math.Max(_bytes.Length * 2, _length + bytes), LimitBytes);
        if (size < _length + bytes)
        {
            // Past the limit: the tape keeps what it has and records no more.
            FlushRunIfRoom();
            Full = true;
            return false;
        }

        Array.Resize(ref _bytes, size);
        return true;
    }

    // A counted run still waiting is written into the room kept for it, so no recorded frame is lost.
    private void FlushRunIfRoom()
    {
        if (_sameRun > 0 && _length + MaxRecord <= _bytes.Length)
        {
            FlushRun();
        }
    }

    private void FlushRun()
    {
        if (_sameRun > 0)
        {
            var run = _sameRun;
            _sameRun = 0;
            Put(Tag.SameFrames);
            PutVarint((ulong)run);
        }
    }

    private void Put(Tag tag) => Put((byte)tag);

    // Writers run only after Room made space for a whole record.
    private void Put(byte b) => _bytes[_length++] = b;

    private void PutFloat(float f)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(_length), f);
        _length += 4;
    }

    private void PutVarint(ulong v)
    {
        while (v >= 0x80)
        {
            _bytes[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }

        _bytes[_length++] = (byte)v;
    }

    private static ulong ZigZag(long v) => (ulong)((v << 1) ^ (v >> 63));

    private static long UnZigZag(ulong v) => (long)(v >> 1) ^ -(long)(v & 1);

    // ---- Reading ----

    /// <summary>Turns packed bytes back into frame-stamped events: frame times first in each frame, then its input in the order it came.</summary>
    /// <remarks>Button events carry the pointer's place at the time (<paramref name="pointer"/> is where it was when the tape began).</remarks>
    public static IEnumerable<InputEvent> Read(byte[] bytes, Vector2 pointer)
    {
        var at = 0;
        long frame = 0;
        var seconds = 0f;
        long ticks = 0;
        int x = 0, y = 0;
        while (at < bytes.Length)
        {
            var tag = (Tag)bytes[at++];
            switch (tag)
            {
                case Tag.SameFrames:
                {
                    var run = (long)ReadVarint(bytes, ref at);
                    for (var i = 0; i < run; i++)
                    {
                        yield return new InputEvent(++frame, InputEventKind.FrameTime, Amount: seconds);
                    }

                    break;
                }

                case Tag.FrameTicks:
                    ticks += UnZigZag(ReadVarint(bytes, ref at));
                    seconds = FrameTicks.ToSeconds(ticks);
                    yield return new InputEvent(++frame, InputEventKind.FrameTime, Amount: seconds);
                    break;
                case Tag.FrameRaw:
                    seconds = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at));
                    at += 4;
                    yield return new InputEvent(++frame, InputEventKind.FrameTime, Amount: seconds);
                    break;
                case Tag.KeyDown:
                case Tag.KeyUp:
                    yield return new InputEvent(frame, tag == Tag.KeyDown ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: (Key)ReadVarint(bytes, ref at));
                    break;
                case Tag.ButtonDown:
                case Tag.ButtonUp:
                    yield return new InputEvent(frame, tag == Tag.ButtonDown ? InputEventKind.MouseDown : InputEventKind.MouseUp, Button: bytes[at++], Position: pointer);
                    break;
                case Tag.MoveWhole:
                    x += (int)UnZigZag(ReadVarint(bytes, ref at));
                    y += (int)UnZigZag(ReadVarint(bytes, ref at));
                    pointer = new Vector2(x, y);
                    yield return new InputEvent(frame, InputEventKind.MouseMove, Position: pointer);
                    break;
                case Tag.MoveRaw:
                    pointer = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at)), BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 4)));
                    at += 8;
                    yield return new InputEvent(frame, InputEventKind.MouseMove, Position: pointer);
                    break;
                case Tag.Wheel:
                    yield return new InputEvent(frame, InputEventKind.Wheel, Amount: BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at)));
                    at += 4;
                    break;
                case Tag.PadDown:
                case Tag.PadUp:
                    yield return new InputEvent(frame, tag == Tag.PadDown ? InputEventKind.PadDown : InputEventKind.PadUp, Pad: (GamepadButton)bytes[at++]);
                    break;
                case Tag.PadAxis:
                    yield return new InputEvent(frame, InputEventKind.PadAxis, Axis: (GamepadAxis)bytes[at], Amount: BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 1)));
                    at += 5;
                    break;
                case Tag.UiPressMissed:
                {
                    var n = (int)ReadVarint(bytes, ref at);
                    var name = Encoding.UTF8.GetString(bytes, at, n);
                    at += n;
                    yield return new InputEvent(frame, InputEventKind.UiPress, Target: name);
                    break;
                }

                default:
                    throw new ReplayFileException($"the recorded run is damaged (byte {at - 1} is not a record)");
            }
        }
    }

    private static ulong ReadVarint(byte[] bytes, ref int at)
    {
        ulong v = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = bytes[at++];
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return v;
            }
        }

        throw new ReplayFileException("the recorded run is damaged (a number runs on)");
    }

}
