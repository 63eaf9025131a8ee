using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using CrystalCannon.Engine.Input;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// A run's frame times and input events, packed into bytes as they happen. Frames as long as the
/// one before are counted, not written. A frame time that is a whole number of 10 µs ticks (what the
/// window hands the world) is written as its distance in ticks from an anchor that follows the frame
/// times (an eighth of the way toward each), so that a paced window's frames around 1/60 s take one byte. Pointer moves between
/// whole reference pixels are written as differences, and a small move that is a frame's first event
/// shares the frame's byte. Appending allocates nothing once the buffer is big enough (it starts large
/// and doubles, up to a limit; past the limit the tape stops whole and says so).
/// </summary>
public sealed class ReplayTape
{
    // The longest fixed-size record: a tag and two ten-byte numbers, with room to spare.
    private const int MaxRecord = 32;

    // The frame-and-move record's value that means "as long as the frame before".
    private const int SameInFrameAndMove = 127;

    // The distances from the anchor a one-byte frame record holds.
    private const int NearLow = -48;
    private const int NearHigh = 47;

    private byte[] _bytes;
    private int _length;
    private int _sameRun;
    private float _lastSeconds = float.NaN;
    private long _anchor;
    private int _lastX;
    private int _lastY;

    // The current frame's record waits until its first event or the next frame, so that a small
    // pointer move can share it.
    private Pending _pending;
    private long _pendingChange;
    private long _pendingTicks;
    private float _pendingRaw;

    public ReplayTape(int initialBytes = 16 * 1024, int limitBytes = 4 * 1024 * 1024)
    {
        _bytes = new byte[Math.Max(64, initialBytes)];
        LimitBytes = limitBytes;
    }

    private enum Pending
    {
        None,
        Same,
        Ticks,
        Raw,
    }

    private enum Tag : byte
    {
        /// <summary>A counted run of frames as long as the one before (a number follows).</summary>
        SameFrames = 1,

        /// <summary>A frame time in ticks: its distance from the anchor follows.</summary>
        FrameTicks = 2,

        /// <summary>A frame time that is not a tick time: the float follows.</summary>
        FrameRaw = 3,

        /// <summary>One frame as long as the one before.</summary>
        SameFrame = 4,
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

        /// <summary>A pointer move of −8 to 7 pixels each way: both differences packed in the next byte.</summary>
        MoveSmall = 0x1B,

        /// <summary>0x20 to 0x7F: a frame time −48 to 47 ticks from the anchor, held in the tag itself.</summary>
        FrameTicksNear = 0x20,

        /// <summary>
        /// 0x80 to 0xFF: a frame whose first event is a small pointer move (packed in the next byte);
        /// the tag holds the frame time's distance from the anchor (value − 63, for −63 to 63) or,
        /// as 127, a frame as long as the one before.
        /// </summary>
        FrameAndMove = 0x80,
    }

    /// <summary>The most bytes the tape may grow to; a longer run stops being recorded.</summary>
    public int LimitBytes { get; }

    /// <summary>Frames recorded.</summary>
    public long Frames { get; private set; }

    /// <summary>Sum of the recorded frame times, in seconds.</summary>
    public double Seconds { get; private set; }

    /// <summary>True once the run outgrew <see cref="LimitBytes"/>; later frames are not on the tape.</summary>
    public bool Full { get; private set; }

    /// <summary>Bytes used, the records still waiting counted as they will be written.</summary>
    public int Length => _length + _pending switch
    {
        Pending.None => 0,
        Pending.Same => 0,
        Pending.Ticks => _pendingChange is >= NearLow and <= NearHigh ? 1 : 1 + VarintSize(ZigZag(_pendingChange)),
        _ => 5,
    } + (_sameRun + (_pending == Pending.Same ? 1 : 0)) switch
    {
        0 => 0,
        1 => 1,
        var n => 1 + VarintSize((ulong)n),
    };

    public void Clear()
    {
        _length = 0;
        _sameRun = 0;
        _lastSeconds = float.NaN;
        _anchor = 0;
        _lastX = 0;
        _lastY = 0;
        _pending = Pending.None;
        Frames = 0;
        Seconds = 0;
        Full = false;
    }

    /// <summary>A copy of the bytes (the run so far), for keeping or playing.</summary>
    public byte[] ToArray()
    {
        // Written into a copy: the tape goes on recording exactly as if nothing had been read.
        var (bytes, length) = (_bytes, _length);
        var (sameRun, pending, anchor) = (_sameRun, _pending, _anchor);
        var copy = new byte[Length + 8];
        Array.Copy(_bytes, copy, _length);
        _bytes = copy;
        WritePending();
        FlushRun();
        var result = _bytes.AsSpan(0, _length).ToArray();
        (_bytes, _length) = (bytes, length);
        (_sameRun, _pending, _anchor) = (sameRun, pending, anchor);
        return result;
    }

    // ---- Writing ----

    public void Frame(float seconds)
    {
        if (!Room(MaxRecord))
        {
            return;
        }

        WritePending();
        Frames++;
        Seconds += seconds;
        if (BitConverter.SingleToInt32Bits(seconds) == BitConverter.SingleToInt32Bits(_lastSeconds))
        {
            _pending = Pending.Same;
            return;
        }

        _lastSeconds = seconds;
        var ticks = (long)Math.Round(seconds * (double)FrameTicks.PerSecond);
        if (FrameTicks.ToSeconds(ticks) == seconds && ticks is >= 0 and < int.MaxValue)
        {
            _pending = Pending.Ticks;
            _pendingTicks = ticks;
            _pendingChange = ticks - _anchor;
        }
        else
        {
            _pending = Pending.Raw;
            _pendingRaw = seconds;
        }
    }

    /// <summary>Writes the current frame's waiting record on its own.</summary>
    private void WritePending()
    {
        switch (_pending)
        {
            case Pending.Same:
                _sameRun++;
                break;
            case Pending.Ticks:
                FlushRun();
                if (_pendingChange is >= NearLow and <= NearHigh)
                {
                    Put((byte)((int)Tag.FrameTicksNear + (int)_pendingChange - NearLow));
                }
                else
                {
                    Put(Tag.FrameTicks);
                    PutVarint(ZigZag(_pendingChange));
                }

                _anchor = Follow(_anchor, _pendingTicks);
                break;
            case Pending.Raw:
                FlushRun();
                Put(Tag.FrameRaw);
                PutFloat(_pendingRaw);
                break;
        }

        _pending = Pending.None;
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
        var whole = p.X == MathF.Floor(p.X) && p.Y == MathF.Floor(p.Y) && MathF.Abs(p.X) < 1e6f && MathF.Abs(p.Y) < 1e6f;
        if (whole && TryShareFrame((int)p.X - _lastX, (int)p.Y - _lastY))
        {
            _lastX = (int)p.X;
            _lastY = (int)p.Y;
            return;
        }

        if (!Begin())
        {
            return;
        }

        if (whole)
        {
            int x = (int)p.X, y = (int)p.Y;
            int dx = x - _lastX, dy = y - _lastY;
            if (dx is >= -8 and <= 7 && dy is >= -8 and <= 7)
            {
                Put(Tag.MoveSmall);
                Put(PackMove(dx, dy));
            }
            else
            {
                Put(Tag.MoveWhole);
                PutVarint(ZigZag(dx));
                PutVarint(ZigZag(dy));
            }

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

    /// <summary>Writes the waiting frame together with a small pointer move (its first event); false when it cannot.</summary>
    private bool TryShareFrame(int dx, int dy)
    {
        var value = _pending switch
        {
            Pending.Same => SameInFrameAndMove,
            Pending.Ticks when _pendingChange is >= -63 and <= 63 => (int)_pendingChange + 63,
            _ => -1,
        };
        if (value < 0 || dx is < -8 or > 7 || dy is < -8 or > 7 || !Room(MaxRecord))
        {
            return false;
        }

        FlushRun();
        Put((byte)((int)Tag.FrameAndMove + value));
        Put(PackMove(dx, dy));
        if (_pending == Pending.Ticks)
        {
            _anchor = Follow(_anchor, _pendingTicks);
        }

        _pending = Pending.None;
        return true;
    }

    /// <summary>The anchor after a frame of <paramref name="ticks"/>: an eighth of the way toward it (the reader does the same).</summary>
    private static long Follow(long anchor, long ticks) => anchor + ((ticks - anchor) / 8);

    private static byte PackMove(int dx, int dy) => (byte)(((dx + 8) << 4) | (dy + 8));

    // An event belongs to the frame being recorded; none can come before the first frame.
    private bool Begin()
    {
        if (Frames == 0 || !Room(MaxRecord))
        {
            return false;
        }

        WritePending();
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

        // Room for what waits to be written comes on top.
        if (_length + bytes + MaxRecord <= _bytes.Length)
        {
            return true;
        }

        var size = Math.Min(Math.Max(_bytes.Length * 2, _length + bytes + MaxRecord), LimitBytes);
        if (size < _length + bytes + MaxRecord)
        {
            // Past the limit: what waits is written into the room kept for it, and no more is recorded.
            WritePending();
            FlushRun();
            Full = true;
            return false;
        }

        Array.Resize(ref _bytes, size);
        return true;
    }

    private void FlushRun()
    {
        if (_sameRun == 1)
        {
            Put(Tag.SameFrame);
        }
        else if (_sameRun > 1)
        {
            Put(Tag.SameFrames);
            PutVarint((ulong)_sameRun);
        }

        _sameRun = 0;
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

    private static int VarintSize(ulong v)
    {
        var n = 1;
        while (v >= 0x80)
        {
            v >>= 7;
            n++;
        }

        return n;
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
        long anchor = 0;
        int x = 0, y = 0;
        while (at < bytes.Length)
        {
            var tag = (Tag)bytes[at++];
            if (tag >= Tag.FrameAndMove)
            {
                var value = (int)tag - (int)Tag.FrameAndMove;
                if (value != SameInFrameAndMove)
                {
                    var ticks = anchor + value - 63;
                    seconds = FrameTicks.ToSeconds(ticks);
                    anchor = Follow(anchor, ticks);
                }

                yield return new InputEvent(++frame, InputEventKind.FrameTime, Amount: seconds);
                x += (bytes[at] >> 4) - 8;
                y += (bytes[at] & 0xF) - 8;
                at++;
                pointer = new Vector2(x, y);
                yield return new InputEvent(frame, InputEventKind.MouseMove, Position: pointer);
                continue;
            }

            if (tag >= Tag.FrameTicksNear)
            {
                var ticks = anchor + (int)tag - (int)Tag.FrameTicksNear + NearLow;
                seconds = FrameTicks.ToSeconds(ticks);
                anchor = Follow(anchor, ticks);
                yield return new InputEvent(++frame, InputEventKind.FrameTime, Amount: seconds);
                continue;
            }

            switch (tag)
            {
                case Tag.SameFrame:
                    yield return new InputEvent(++frame, InputEventKind.FrameTime, Amount: seconds);
                    break;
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
                {
                    var ticks = anchor + UnZigZag(ReadVarint(bytes, ref at));
                    seconds = FrameTicks.ToSeconds(ticks);
                    anchor = Follow(anchor, ticks);
                    yield return new InputEvent(++frame, InputEventKind.FrameTime, Amount: seconds);
                    break;
                }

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
                case Tag.MoveSmall:
                    x += (bytes[at] >> 4) - 8;
                    y += (bytes[at] & 0xF) - 8;
                    at++;
                    pointer = new Vector2(x, y);
                    yield return new InputEvent(frame, InputEventKind.MouseMove, Position: pointer);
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
