using System.Buffers.Binary;

namespace Sinkfall.Engine.Platform;

/// <summary>
/// The input of a run of frames, recorded as the engine saw it or played back in place of the devices. Each frame
/// keeps only the parts that changed since the one before (a bit mask, then those parts), and a run of unchanged
/// frames is one count. Recording writes into a buffer made up front that grows by doubling, so a frame costs no
/// allocation; playback reads a stream checked whole beforehand (<see cref="CountFrames"/>).
/// </summary>
public sealed class InputTape
{
    private const int DeltaBit = 1, PointerBit = 2, FlagsBit = 4, KeysHeldBit = 8, KeysDownBit = 16, ButtonsBit = 32,
        StickBit = 64, ScrollBit = 128, SizeBit = 256, AllBits = 511;

    private byte[] m_bytes;
    private int m_length;
    private int m_read;
    private int m_repeat;
    private InputFrame m_last;
    private InputFrame m_next;
    private bool m_hasNext;
    private int m_decoded;

    private InputTape(byte[] bytes, int length, bool playing)
    {
        m_bytes = bytes;
        m_length = length;
        IsPlaying = playing;
    }

    /// <summary>A tape to record on, with room for <paramref name="capacity"/> bytes before it first grows.</summary>
    public static InputTape ForRecording(int capacity = 64 * 1024) => new(new byte[System.Math.Max(capacity, 64)], 0, playing: false);

    /// <summary>A tape that plays <paramref name="stream"/> back; check it with <see cref="CountFrames"/> first.</summary>
    public static InputTape ForPlayback(byte[] stream) => new(stream, stream.Length, playing: true);

    /// <summary>True when this tape puts its frames in place of the devices' input.</summary>
    public bool IsPlaying { get; }

    /// <summary>False while recording is held (between games); frames polled meanwhile are not kept.</summary>
    public bool Recording { get; set; }

    /// <summary>
    /// Playback: true while the tape waits for the moment its recording began (a game's set-up): the frames before it
    /// take no input from the tape and a step of <see cref="HeldDelta"/>, at most <see cref="MaxHeldFrames"/> of them.
    /// </summary>
    public bool Held { get; set; }

    /// <summary>The time step of a frame while the tape is held.</summary>
    public const float HeldDelta = 1f / 60f;

    /// <summary>The most frames a held tape waits for its start before it counts as ended (a minute at 60 frames a second).</summary>
    public const int MaxHeldFrames = 3600;

    private int m_heldFrames;

    /// <summary>Frames recorded, or played so far.</summary>
    public int Frames { get; private set; }

    /// <summary>How many times the recording buffer has grown.</summary>
    public int Growths { get; private set; }

    /// <summary>The recorded stream so far, runs of unchanged frames closed.</summary>
    public ReadOnlySpan<byte> Stream
    {
        get
        {
            FlushRepeat();
            return m_bytes.AsSpan(0, m_length);
        }
    }

    /// <summary>
    /// The recorded stream so far without a copy: what is written is never written over (a growth moves on to a new
    /// buffer), so another thread may read it while recording goes on.
    /// </summary>
    public ReadOnlyMemory<byte> Snapshot()
    {
        FlushRepeat();
        return new ReadOnlyMemory<byte>(m_bytes, 0, m_length);
    }

    /// <summary>Starts a new recording; a snapshot handed out keeps the old buffer, so this one is new.</summary>
    public void Clear()
    {
        if (m_length > 0)
        {
            m_bytes = new byte[m_bytes.Length];
        }

        m_length = 0;
        m_repeat = 0;
        Frames = 0;
        m_last = default;
    }

    /// <summary>Playback: reads the next frame and gives its time step; false when the tape has no more frames.</summary>
    public bool TryBeginFrame(out float delta)
    {
        if (Held && IsPlaying)
        {
            m_hasNext = false;
            delta = HeldDelta;
            return ++m_heldFrames <= MaxHeldFrames;
        }

        m_hasNext = IsPlaying && TryDecode(ref m_next);
        delta = m_next.Delta;
        return m_hasNext;
    }

    /// <summary>
    /// The number of frames in <paramref name="stream"/>; throws <see cref="InvalidDataException"/> with the reason
    /// when it is cut short or holds what no recording writes.
    /// </summary>
    public static int CountFrames(byte[] stream)
    {
        var tape = ForPlayback(stream);
        var frame = default(InputFrame);
        int frames = 0;
        while (tape.TryDecode(ref frame))
        {
            frames++;
        }

        return frames;
    }

    /// <summary>Called by the frame loop after the devices and the simulator: records the frame or plays one back.</summary>
    internal void OnPolled(InputState input, ScreenState screen, float realDelta)
    {
        if (IsPlaying)
        {
            if (m_hasNext)
            {
                input.Restore(m_next);
                if (screen.Width != m_next.Width || screen.Height != m_next.Height)
                {
                    screen.SetSize(m_next.Width, m_next.Height);
                }

                screen.SetFocus((m_next.Flags & InputFrame.Focused) != 0, (m_next.Flags & InputFrame.Minimized) != 0);
                m_hasNext = false;
                Frames++;
            }

            return;
        }

        if (!Recording)
        {
            return;
        }

        var frame = default(InputFrame);
        input.Capture(ref frame);
        frame.Delta = realDelta;
        frame.Flags |= (byte)((screen.HasFocus ? InputFrame.Focused : 0) | (screen.Minimized ? InputFrame.Minimized : 0));
        frame.Width = screen.Width;
        frame.Height = screen.Height;
        Append(frame);
    }

    /// <summary>Adds one frame to the recording.</summary>
    public void Append(in InputFrame frame)
    {
        int mask = Frames == 0 ? AllBits : Changes(m_last, frame);
        Frames++;
        m_last = frame;
        if (mask == 0)
        {
            m_repeat++;
            return;
        }

        FlushRepeat();
        Reserve(80);
        WriteVarint((uint)mask);
        if ((mask & DeltaBit) != 0)
        {
            WriteFloat(frame.Delta);
        }

        if ((mask & PointerBit) != 0)
        {
            WriteFloat(frame.Pointer.X);
            WriteFloat(frame.Pointer.Y);
        }

        if ((mask & FlagsBit) != 0)
        {
            m_bytes[m_length++] = frame.Flags;
        }

        if ((mask & KeysHeldBit) != 0)
        {
            WriteVarint(frame.KeysHeldLow);
            WriteVarint(frame.KeysHeldHigh);
        }

        if ((mask & KeysDownBit) != 0)
        {
            WriteVarint(frame.KeysDownLow);
            WriteVarint(frame.KeysDownHigh);
        }

        if ((mask & ButtonsBit) != 0)
        {
            WriteVarint(frame.ButtonsHeld);
            WriteVarint(frame.ButtonsDown);
        }

        if ((mask & StickBit) != 0)
        {
            WriteFloat(frame.Stick.X);
            WriteFloat(frame.Stick.Y);
        }

        if ((mask & ScrollBit) != 0)
        {
            WriteFloat(frame.Scroll);
        }

        if ((mask & SizeBit) != 0)
        {
            WriteVarint((uint)frame.Width);
            WriteVarint((uint)frame.Height);
        }
    }

    private static int Changes(in InputFrame a, in InputFrame b)
    {
        int mask = 0;
        mask |= BitConverter.SingleToInt32Bits(a.Delta) != BitConverter.SingleToInt32Bits(b.Delta) ? DeltaBit : 0;
        mask |= !Same(a.Pointer, b.Pointer) ? PointerBit : 0;
        mask |= a.Flags != b.Flags ? FlagsBit : 0;
        mask |= a.KeysHeldLow != b.KeysHeldLow || a.KeysHeldHigh != b.KeysHeldHigh ? KeysHeldBit : 0;
        mask |= a.KeysDownLow != b.KeysDownLow || a.KeysDownHigh != b.KeysDownHigh ? KeysDownBit : 0;
        mask |= a.ButtonsHeld != b.ButtonsHeld || a.ButtonsDown != b.ButtonsDown ? ButtonsBit : 0;
        mask |= !Same(a.Stick, b.Stick) ? StickBit : 0;
        mask |= BitConverter.SingleToInt32Bits(a.Scroll) != BitConverter.SingleToInt32Bits(b.Scroll) ? ScrollBit : 0;
        mask |= a.Width != b.Width || a.Height != b.Height ? SizeBit : 0;
        return mask;
    }

    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private void FlushRepeat()
    {
        if (m_repeat == 0 || IsPlaying)
        {
            return;
        }

        Reserve(8);
        WriteVarint(0u);
        WriteVarint((uint)m_repeat);
        m_repeat = 0;
    }

    private void Reserve(int bytes)
    {
        if (m_length + bytes <= m_bytes.Length)
        {
            return;
        }

        // Doubling: a long game grows the buffer a few times, never once a frame.
        Array.Resize(ref m_bytes, System.Math.Max(m_bytes.Length * 2, m_length + bytes));
        Growths++;
    }

    private void WriteFloat(float value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(m_bytes.AsSpan(m_length), BitConverter.SingleToInt32Bits(value));
        m_length += 4;
    }

    private void WriteVarint(ulong value)
    {
        while (value >= 0x80)
        {
            m_bytes[m_length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        m_bytes[m_length++] = (byte)value;
    }

    private bool TryDecode(ref InputFrame frame)
    {
        if (m_repeat > 0)
        {
            m_repeat--;
            return true;
        }

        if (m_read >= m_length)
        {
            return false;
        }

        uint mask = (uint)ReadVarint();
        if (mask == 0)
        {
            ulong run = ReadVarint();
            if (run == 0 || run > int.MaxValue || m_decoded == 0)
            {
                throw new InvalidDataException("a run of unchanged frames has a count of " + run);
            }

            m_repeat = (int)run - 1;
            m_decoded++;
            return true;
        }

        if (mask > AllBits || m_decoded == 0 && mask != AllBits)
        {
            throw new InvalidDataException("a frame says it changed parts no recording has (mask " + mask + ")");
        }

        if ((mask & DeltaBit) != 0)
        {
            frame.Delta = ReadFloat();
            if (!float.IsFinite(frame.Delta) || frame.Delta < 0f || frame.Delta > 60f)
            {
                throw new InvalidDataException("a frame's time step is " + frame.Delta + " s");
            }
        }

        if ((mask & PointerBit) != 0)
        {
            frame.Pointer = new Vector2(ReadFloat(), ReadFloat());
        }

        if ((mask & FlagsBit) != 0)
        {
            frame.Flags = ReadByte();
        }

        if ((mask & KeysHeldBit) != 0)
        {
            frame.KeysHeldLow = ReadVarint();
            frame.KeysHeldHigh = ReadVarint();
        }

        if ((mask & KeysDownBit) != 0)
        {
            frame.KeysDownLow = ReadVarint();
            frame.KeysDownHigh = ReadVarint();
        }

        if ((mask & ButtonsBit) != 0)
        {
            frame.ButtonsHeld = (uint)ReadVarint();
            frame.ButtonsDown = (uint)ReadVarint();
        }

        if ((mask & StickBit) != 0)
        {
            frame.Stick = new Vector2(ReadFloat(), ReadFloat());
        }

        if ((mask & ScrollBit) != 0)
        {
            frame.Scroll = ReadFloat();
        }

        if ((mask & SizeBit) != 0)
        {
            frame.Width = (int)System.Math.Min(ReadVarint(), 1u << 16);
            frame.Height = (int)System.Math.Min(ReadVarint(), 1u << 16);
        }

        m_decoded++;
        return true;
    }

    private byte ReadByte() =>
        m_read < m_length ? m_bytes[m_read++] : throw new InvalidDataException("the input stream ends inside a frame");

    private float ReadFloat()
    {
        if (m_read + 4 > m_length)
        {
            throw new InvalidDataException("the input stream ends inside a frame");
        }

        float value = BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(m_bytes.AsSpan(m_read)));
        m_read += 4;
        return float.IsNaN(value) ? throw new InvalidDataException("a frame holds a value that is not a number") : value;
    }

    private ulong ReadVarint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = ReadByte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new InvalidDataException("a number in the input stream runs on past 64 bits");
    }
}
