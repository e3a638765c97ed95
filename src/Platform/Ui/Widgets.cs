namespace LaneRunner.Platform;

/// <summary>Horizontal placement of text in its rectangle.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A text label drawn in its object's <see cref="UiRect"/>.</summary>
public sealed class UiText : Component
{
    private string text = "";
    private char[] chars = Array.Empty<char>();
    private int charCount;
    private bool inChars;
    private const int MinChars = 32;

    /// <summary>The text shown. Set it only when the value it shows changes.</summary>
    public string Text
    {
        // A text last set as characters becomes a string only when someone asks for one.
        get
        {
            if (inChars)
            {
                text = new string(chars, 0, charCount);
                inChars = false;
            }
            return text;
        }
        set
        {
            value ??= "";
            if (!inChars && ReferenceEquals(text, value)) return;
            text = value;
            inChars = false;
            Version++;
        }
    }

    /// <summary>The text shown, without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => inChars ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>
    /// Sets the text from characters, kept in a buffer of the label's own that grows only when a longer text
    /// comes, so a label that changes often (a score) makes no string per change.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        // Room for a score's worth of characters from the start, so a growing number seldom needs more.
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, Math.Max(MinChars, 2 * chars.Length))];
        value.CopyTo(chars);
        charCount = value.Length;
        inChars = true;
        Version++;
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> characters set through <see cref="SetChars"/> now, at load, so the
    /// first change of a label that changes in a live run (a score) makes no buffer then.
    /// </summary>
    public void ReserveChars(int count)
    {
        if (chars.Length >= count) return;
        var room = new char[Math.Max(count, MinChars)];
        chars.AsSpan(0, charCount).CopyTo(room);
        chars = room;
    }

    /// <summary>Counts changes of the text, so a reader can tell a new text from the one it has.</summary>
    public int Version { get; private set; }

    /// <summary>Font size in reference pixels at a text scale of 1.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>
    /// The size the label is drawn at under a text scale of <paramref name="scale"/> (<see cref="UiSystem.TextScale"/>):
    /// its font size grown by the scale as far as its rectangle of <paramref name="width"/> by <paramref name="height"/>
    /// reference pixels has room for a text <paramref name="widthPerSize"/> wide per unit of size, and never smaller
    /// than its font size, so a bigger text choice never pushes a label out of its widget nor shrinks one.
    /// </summary>
    public float DrawnSize(float scale, float widthPerSize, float width, float height)
    {
        float wanted = FontSize * scale;
        if (wanted <= FontSize) return wanted;
        float room = height;
        if (widthPerSize > 0f) room = MathF.Min(room, width / widthPerSize);
        return Math.Clamp(room, FontSize, wanted);
    }

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Horizontal placement.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Drawn with a dark outline so it reads over the world.</summary>
    public bool Outline { get; set; } = true;
}

/// <summary>How a fill image shows its fraction.</summary>
public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>The outline of an image.</summary>
public enum ImageShape { Rectangle, Rounded, Circle }

/// <summary>A coloured picture filling its <see cref="UiRect"/>; with a fill it shows a fraction of itself.</summary>
public sealed class UiImage : Component
{
    private float fillAmount = 1f;

    /// <summary>The picture's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture's outline.</summary>
    public ImageShape ImageShape { get; set; } = ImageShape.Rounded;

    /// <summary>How the fraction is shown.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The fraction shown, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A short text or symbol drawn on top (an icon stand-in).</summary>
    public string? Glyph { get; set; }
}

/// <summary>A horizontal bar with a value from 0 to 1 (the loading bar).</summary>
public sealed class UiSlider : Component
{
    private float value;

    /// <summary>The value shown, clamped to 0..1.</summary>
    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The empty part's colour.</summary>
    public Color Background { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The filled part's colour.</summary>
    public Color Fill { get; set; } = Color.White;
}

/// <summary>
/// A pressable widget. A press and release over it calls <see cref="OnClick"/>; <see cref="OnPressed"/>,
/// <see cref="OnReleasedOver"/> and <see cref="OnLeft"/> report the pointer for hold-style buttons.
/// </summary>
public sealed class UiButton : Component
{
    /// <summary>Whether the button reacts to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Drawn as unavailable although it still takes clicks: for an action the game refuses for now (too little gold),
    /// so the press still gets its sound and the refusal.
    /// </summary>
    public bool Dimmed { get; set; }

    /// <summary>Called on a click (pointer pressed and released over the button).</summary>
    public Action? OnClick { get; set; }

    /// <summary>Called when the pointer goes down over the button.</summary>
    public Action? OnPressed { get; set; }

    /// <summary>Called when the pointer is released over the button.</summary>
    public Action? OnReleasedOver { get; set; }

    /// <summary>Called when a held pointer leaves the button.</summary>
    public Action? OnLeft { get; set; }

    /// <summary>True while the pointer that went down on it is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether arrow keys and the D-pad may move the focus onto it. In-run buttons that Space or an arrow
    /// must never press (the runner steers with them) say no.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Takes the focus first when its panel comes up.</summary>
    public bool DefaultFocus { get; set; }

    /// <summary>The back key (Escape, the gamepad's right face button) presses it while its panel is up, focusable or not.</summary>
    public bool Cancel { get; set; }

    /// <summary>True while it holds the keyboard and gamepad focus.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>True while the mouse pointer rests over it.</summary>
    public bool IsHovered { get; internal set; }

    internal override void OnAttached() => GameObject.Engine.Ui.Register(this);

    internal override void OnDetached() => GameObject.Engine.Ui.Unregister(this);

    /// <summary>Presses and releases the button as a click would, if it is interactable.</summary>
    public bool Click()
    {
        if (!Interactable) return false;
        OnPressed?.Invoke();
        OnReleasedOver?.Invoke();
        OnClick?.Invoke();
        return true;
    }
}

/// <summary>
/// A value stepped between <see cref="Min"/> and <see cref="Max"/> by <see cref="Step"/> (a volume, say); its minus
/// and plus buttons call <see cref="Decrease"/> and <see cref="Increase"/>. Values land on whole steps, so ten
/// presses up and ten down come back to where they started.
/// </summary>
public sealed class UiStepper : Component
{
    private float value;

    /// <summary>Lowest value.</summary>
    public float Min { get; set; }

    /// <summary>Highest value.</summary>
    public float Max { get; set; } = 1f;

    /// <summary>How far one press moves the value.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>Called with the new value whenever a press changes it.</summary>
    public Action<float>? OnChanged { get; set; }

    /// <summary>The value, clamped to <see cref="Min"/>..<see cref="Max"/>; setting it calls nothing.</summary>
    public float Value
    {
        get => value;
        set => this.value = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Min;
    }

    /// <summary>One step down.</summary>
    public void Decrease() => Move(-1);

    /// <summary>One step up.</summary>
    public void Increase() => Move(1);

    private void Move(int direction)
    {
        float old = value;
        float steps = Step > 0f ? MathF.Round((value - Min) / Step) + direction : 0f;
        Value = Min + steps * Step;
        if (value != old) OnChanged?.Invoke(value);
    }
}
