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

    private sealed class Entry
    {
        public string Text = "";
        public byte[] Utf8 = Array.Empty<byte>();
        public Vector2 SizePerUnit;
        public long LastUsed;
    }

    private readonly Dictionary<Component, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> stale = new();
    private readonly UiFont font;
    private long frame;

    public UiTextCache(UiFont font) => this.font = font;

    /// <summary>Starts a frame; every so often forgets labels that were not drawn for a while.</summary>
    public void BeginFrame(long frameNumber)
    {
        const long ForgetAfterFrames = 600;
        frame = frameNumber;
        if (frameNumber % ForgetAfterFrames != 0) return;
        stale.Clear();
        foreach (var pair in entries)
            if (frameNumber - pair.Value.LastUsed > ForgetAfterFrames) stale.Add(pair.Key);
        for (int i = 0; i < stale.Count; i++) entries.Remove(stale[i]);
    }

    /// <summary>The null-terminated UTF-8 bytes of <paramref name="text"/> and its size per unit of font size.</summary>
    public unsafe byte[] Get(Component owner, string text, out Vector2 sizePerUnit)
    {
        if (!entries.TryGetValue(owner, out var e))
        {
            e = new Entry();
            entries.Add(owner, e);
            Fill(e, text);
        }
        else if (!ReferenceEquals(e.Text, text) && e.Text != text)
        {
            Fill(e, text);
        }
        e.LastUsed = frame;
        sizePerUnit = e.SizePerUnit;
        return e.Utf8;
    }

    private unsafe void Fill(Entry e, string text)
    {
        e.Text = text;
        int n = Encoding.UTF8.GetByteCount(text);
        e.Utf8 = new byte[n + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, e.Utf8, 0);
        fixed (byte* p = e.Utf8)
        {
            var size = Raylib.MeasureTextEx(font.Font, (sbyte*)p, MeasureSize, MeasureSize * font.SpacingPerSize);
            e.SizePerUnit = size / MeasureSize;
        }
    }
}
