namespace LaneRunner.Platform;

/// <summary>Horizontal placement of text in its rectangle.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A text label drawn in its object's <see cref="UiRect"/>.</summary>
public sealed class UiText : Component
{
    /// <summary>The text shown. Set it only when the value it shows changes.</summary>
    public string Text { get; set; } = "";

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;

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
    public Color Fill { get; set; } = Color.Hex("#FFC83D");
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
