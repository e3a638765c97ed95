using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace LaneRunner.Platform;

/// <summary>
/// The frames of the scene that runs, as the game saw them: each frame's time step, its input and the window's size,
/// written only where they differ from the frame before, so a frame in which nothing changed costs one byte. The engine
/// starts it afresh with every scene and appends to it once a frame; a replay file keeps a copy of it.
/// </summary>
public sealed class FrameLog
{
    // A frame's first byte says what follows it.
    internal const byte DtChanged = 1, KeysChanged = 2, PointerChanged = 4, HasClicks = 8, ScreenChanged = 16;

    // Two minutes of frames that each change everything, or hours of ordinary play: a live run never grows it.
    private const int StartCapacity = 1 << 20;

    private byte[] bytes = new byte[StartCapacity];
    private int length;
    private FrameValues last;

    /// <summary>The frames appended since the last <see cref="Clear"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>The encoded frames (the first <see cref="Length"/> bytes).</summary>
    public ReadOnlySpan<byte> Bytes => bytes.AsSpan(0, length);

    /// <summary>The encoded size in bytes.</summary>
    public int Length => length;

    /// <summary>Forgets every frame.</summary>
    public void Clear()
    {
        length = 0;
        Frames = 0;
        last = FrameValues.Start;
    }

    /// <summary>Appends one frame: its time step, the input the game read and the window's size in pixels.</summary>
    public void Append(float dt, in InputFrame input, IReadOnlyList<string> clicks, Vector2 screen)
    {
        var now = new FrameValues(dt, input, screen);
        byte tag = 0;
        if (BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(last.Dt)) tag |= DtChanged;
        if (input.Held != last.Input.Held || input.WasHeld != last.Input.WasHeld || input.Pressed != last.Input.Pressed) tag |= KeysChanged;
        if (input.Flags != last.Input.Flags || !SameBits(input.Pointer, last.Input.Pointer)) tag |= PointerChanged;
        if (clicks.Count > 0) tag |= HasClicks;
        if (!SameBits(screen, last.Screen)) tag |= ScreenChanged;

        Reserve(1 + 4 + 24 + 9 + 8 + ClickBytes(clicks));
        bytes[length++] = tag;
        if ((tag & DtChanged) != 0) PutFloat(dt);
        if ((tag & KeysChanged) != 0)
        {
            PutULong(input.Held);
            PutULong(input.WasHeld);
            PutULong(input.Pressed);
        }
        if ((tag & PointerChanged) != 0)
        {
            bytes[length++] = (byte)input.Flags;
            PutFloat(input.Pointer.X);
            PutFloat(input.Pointer.Y);
        }
        if ((tag & HasClicks) != 0)
        {
            int count = Math.Min(clicks.Count, byte.MaxValue);
            bytes[length++] = (byte)count;
            for (int i = 0; i < count; i++)
            {
                int n = Encoding.UTF8.GetBytes(clicks[i], bytes.AsSpan(length + 2));
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(length), (ushort)n);
                length += 2 + n;
            }
        }
        if ((tag & ScreenChanged) != 0)
        {
            PutFloat(screen.X);
            PutFloat(screen.Y);
        }
        last = now;
        Frames++;
    }

    private static int ClickBytes(IReadOnlyList<string> clicks)
    {
        int n = 1;
        for (int i = 0; i < clicks.Count; i++) n += 2 + Encoding.UTF8.GetMaxByteCount(clicks[i].Length);
        return n;
    }

    private void Reserve(int more)
    {
        if (length + more <= bytes.Length) return;
        Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + more));
    }

    private void PutFloat(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(length), v);
        length += 4;
    }

    private void PutULong(ulong v)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(length), v);
        length += 8;
    }

    internal static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}

/// <summary>What a frame of a <see cref="FrameLog"/> holds, and what the first frame is compared with.</summary>
internal readonly record struct FrameValues(float Dt, InputFrame Input, Vector2 Screen)
{
    public static FrameValues Start => new(0f, new InputFrame(0, 0, 0, InputFlags.None, Vector2.Zero), Vector2.Zero);
}

/// <summary>Reads the frames of a <see cref="FrameLog"/> back, one at a time, in order.</summary>
public sealed class FrameReader
{
    private readonly byte[] bytes;
    private int at;
    private FrameValues last = FrameValues.Start;
    private readonly List<string> clicks = new(4);

    /// <summary>A reader from the first of <paramref name="frames"/> frames in <paramref name="bytes"/>.</summary>
    public FrameReader(byte[] bytes, int frames)
    {
        this.bytes = bytes;
        Frames = frames;
    }

    /// <summary>The number of frames.</summary>
    public int Frames { get; }

    /// <summary>The frames read so far.</summary>
    public int Read { get; private set; }

    /// <summary>True once every frame has been read.</summary>
    public bool Finished => Read >= Frames;

    /// <summary>The time step of the frame read last.</summary>
    public float Dt => last.Dt;

    /// <summary>The input of the frame read last.</summary>
    public InputFrame Input => last.Input;

    /// <summary>The window size of the frame read last.</summary>
    public Vector2 Screen => last.Screen;

    /// <summary>The clicks of the frame read last (the list is reused).</summary>
    public IReadOnlyList<string> Clicks => clicks;

    /// <summary>Reads the next frame; false when there is none, or when the bytes end inside one (a <see cref="ReplayException"/>).</summary>
    public bool Next()
    {
        if (Finished) return false;
        clicks.Clear();
        byte tag = Byte();
        float dt = last.Dt;
        var input = last.Input;
        var screen = last.Screen;
        if ((tag & FrameLog.DtChanged) != 0) dt = Float();
        if ((tag & FrameLog.KeysChanged) != 0) input = input with { Held = ULong(), WasHeld = ULong(), Pressed = ULong() };
        if ((tag & FrameLog.PointerChanged) != 0)
        {
            var flags = (InputFlags)Byte();
            float x = Float(), y = Float();
            input = input with { Flags = flags, Pointer = new Vector2(x, y) };
        }
        if ((tag & FrameLog.HasClicks) != 0)
        {
            int count = Byte();
            for (int i = 0; i < count; i++)
            {
                int n = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
                clicks.Add(Encoding.UTF8.GetString(Take(n)));
            }
        }
        if ((tag & FrameLog.ScreenChanged) != 0)
        {
            float w = Float(), h = Float();
            screen = new Vector2(w, h);
        }
        if (!(dt > 0f) || !float.IsFinite(dt)) throw new ReplayException($"frame {Read + 1} has a time step of {dt} s");
        last = new FrameValues(dt, input, screen);
        Read++;
        return true;
    }

    private ReadOnlySpan<byte> Take(int n)
    {
        if (at + n > bytes.Length) throw new ReplayException($"the frames end inside frame {Read + 1}");
        var span = bytes.AsSpan(at, n);
        at += n;
        return span;
    }

    private byte Byte() => Take(1)[0];

    private float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    private ulong ULong() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
}
