using System.Numerics;
using System.Text;
using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// The UTF-8 bytes and measured size of each label, kept until the label's text changes, so drawing the
/// interface converts and measures nothing in a frame where no text changed.
/// </summary>
internal sealed class UiTextCache
{
    // Text is measured once at this size; sizes scale linearly from it.
    private const float MeasureSize = 100f;

    // Entries and their byte buffers are made at load and handed back when a label is forgotten, so a label seen
    // for the first time in a run (a power-up's countdown, the record badge) makes no garbage.
    private const int EntriesAtLoad = 256;
    private const int BytesAtLoad = 64;

    private sealed class Entry
    {
        public string? Text;
        public int Version = -1;
        public byte[] Utf8 = new byte[BytesAtLoad];
        public Vector2 SizePerUnit;
        public long LastUsed;

        public void Forget()
        {
            Text = null;
            Version = -1;
        }
    }

    private readonly Dictionary<Component, Entry> entries = new(EntriesAtLoad, ReferenceEqualityComparer.Instance);
    private readonly List<Component> stale = new(EntriesAtLoad);
    private readonly Stack<Entry> spare = new(EntriesAtLoad);
    private readonly UiFont font;
    private long frame;

    public UiTextCache(UiFont font)
    {
        this.font = font;
        for (int i = 0; i < EntriesAtLoad; i++) spare.Push(new Entry());
    }

    /// <summary>Starts a frame; every so often forgets labels that were not drawn for a while.</summary>
    public void BeginFrame(long frameNumber)
    {
        const long ForgetAfterFrames = 600;
        frame = frameNumber;
        if (frameNumber % ForgetAfterFrames != 0) return;
        stale.Clear();
        foreach (var pair in entries)
            if (frameNumber - pair.Value.LastUsed > ForgetAfterFrames) stale.Add(pair.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            if (!entries.Remove(stale[i], out var e)) continue;
            e.Forget();
            spare.Push(e);
        }
        stale.Clear();
    }

    /// <summary>The null-terminated UTF-8 bytes of a label's text and its size per unit of font size.</summary>
    public byte[] Get(UiText owner, out Vector2 sizePerUnit)
    {
        var e = EntryOf(owner);
        if (e.Version != owner.Version || e.Text != null)
        {
            Fill(e, owner.Chars);
            e.Text = null;
            e.Version = owner.Version;
        }
        sizePerUnit = e.SizePerUnit;
        return e.Utf8;
    }

    /// <summary>The null-terminated UTF-8 bytes of <paramref name="text"/> and its size per unit of font size.</summary>
    public byte[] Get(Component owner, string text, out Vector2 sizePerUnit)
    {
        var e = EntryOf(owner);
        if (!ReferenceEquals(e.Text, text) && e.Text != text)
        {
            Fill(e, text);
            e.Text = text;
        }
        sizePerUnit = e.SizePerUnit;
        return e.Utf8;
    }

    private Entry EntryOf(Component owner)
    {
        if (!entries.TryGetValue(owner, out var e))
        {
            e = spare.Count > 0 ? spare.Pop() : new Entry();
            entries.Add(owner, e);
        }
        e.LastUsed = frame;
        return e;
    }

    // The label's byte buffer is kept and only grows, so a text that changes every few frames makes no garbage;
    // the end mark tells raylib where this text stops.
    private unsafe void Fill(Entry e, ReadOnlySpan<char> text)
    {
        int n = Encoding.UTF8.GetByteCount(text);
        if (e.Utf8.Length < n + 1) e.Utf8 = new byte[Math.Max(n + 1, Math.Max(16, 2 * e.Utf8.Length))];
        Encoding.UTF8.GetBytes(text, e.Utf8);
        e.Utf8[n] = 0;
        fixed (byte* p = e.Utf8)
        {
            var size = Raylib.MeasureTextEx(font.Font, (sbyte*)p, MeasureSize, MeasureSize * font.SpacingPerSize);
            e.SizePerUnit = size / MeasureSize;
        }
    }
}
