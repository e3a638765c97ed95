namespace LaneRunner.Game.Ui;

/// <summary>
/// How wide a line of the interface's text is drawn, from the interface font's advance widths (DejaVu Sans), so a
/// check without a window can tell whether a text fits its widget.
/// </summary>
public static class TextWidth
{
    // Advance widths of the characters from space to tilde, as shares of the font size.
    private static readonly float[] Ascii =
    {
        0.318f, 0.401f, 0.460f, 0.838f, 0.636f, 0.950f, 0.780f, 0.275f, 0.390f, 0.390f, 0.500f, 0.838f, 0.318f, 0.361f, 0.318f, 0.337f,
        0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.337f, 0.337f, 0.838f, 0.838f, 0.838f, 0.531f,
        1.000f, 0.684f, 0.686f, 0.698f, 0.770f, 0.632f, 0.575f, 0.775f, 0.752f, 0.295f, 0.295f, 0.656f, 0.557f, 0.863f, 0.748f, 0.787f,
        0.603f, 0.787f, 0.695f, 0.635f, 0.611f, 0.732f, 0.684f, 0.989f, 0.685f, 0.611f, 0.685f, 0.390f, 0.337f, 0.390f, 0.838f, 0.500f,
        0.500f, 0.613f, 0.635f, 0.550f, 0.635f, 0.615f, 0.352f, 0.635f, 0.634f, 0.278f, 0.278f, 0.579f, 0.278f, 0.974f, 0.634f, 0.612f,
        0.635f, 0.635f, 0.411f, 0.521f, 0.392f, 0.634f, 0.592f, 0.818f, 0.592f, 0.592f, 0.525f, 0.636f, 0.337f, 0.636f, 0.838f,
    };

    // Symbols and letters beyond ASCII are taken as wide as the widest common letter.
    private const float Other = 0.84f;

    /// <summary>The width of <paramref name="text"/> at <paramref name="fontSize"/>, in the same pixels as the size.</summary>
    public static float Of(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            em += c >= 32 && c < 127 ? Ascii[c - 32] : Other;
        }
        return em * fontSize;
    }
}
