using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// Slides a panel or button of the interface onto the screen or off it. The panel rests at its shown
/// position when in and at that position plus <see cref="HiddenOffset"/> when out; a move eases from
/// wherever the panel is. Moving does not switch the panel on or off: a switched-off panel keeps its
/// place and carries on from there once switched on. Children are laid out inside their parent, so
/// they ride along.
/// </summary>
public sealed class PanelMove : Behaviour, IUpdateStep
{
    /// <summary>How long a whole move takes, in seconds of game time.</summary>
    public float Seconds { get; set; } = 0.35f;

    /// <summary>Where the panel rests when in (its rectangle's position).</summary>
    public Vector2 ShownPosition { get; set; }

    /// <summary>
    /// Added to the shown position when the panel is out, in reference-screen terms: each axis stretches with the
    /// window's canvas, so a panel sent a screen's height away is still out of sight in a tall window.
    /// </summary>
    public Vector2 HiddenOffset { get; set; }

    /// <summary>True after <see cref="MoveIn"/>, false after <see cref="MoveOut"/>.</summary>
    public bool IsIn { get; private set; }

    /// <summary>How far in the panel is: 0 out, 1 in.</summary>
    public float Progress { get; private set; }

    /// <summary>
    /// Adds a mover to <paramref name="obj"/>, whose rectangle's position becomes the shown position;
    /// the panel starts in when <paramref name="startsIn"/>, otherwise out.
    /// </summary>
    public static PanelMove On(GameObject obj, Vector2 hiddenOffset, bool startsIn)
    {
        var rect = obj.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{obj.Name}' has no rectangle to move.");
        var move = obj.AddComponent<PanelMove>();
        move.ShownPosition = rect.Position;
        move.HiddenOffset = hiddenOffset;
        move.IsIn = startsIn;
        move.Progress = startsIn ? 1f : 0f;
        move.Place(rect);
        return move;
    }

    /// <summary>Starts moving the panel onto the screen.</summary>
    public void MoveIn() => IsIn = true;

    /// <summary>Starts moving the panel off the screen.</summary>
    public void MoveOut() => IsIn = false;

    /// <summary>Puts the panel out of sight at once, with no move.</summary>
    public void PutOut()
    {
        IsIn = false;
        Progress = 0f;
        if (GameObject.GetComponent<UiRect>() is { } rect) Place(rect);
    }

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        float target = IsIn ? 1f : 0f;
        if (Progress == target)
        {
            // A panel at rest follows the window's shape, so one that is out stays out of sight after a resize.
            if (Progress < 1f && UiSystem.CurrentCanvas != placedCanvas && GameObject.GetComponent<UiRect>() is { } resting) Place(resting);
            return;
        }
        float step = Seconds > 0f ? Time.DeltaTime / Seconds : 1f;
        Progress = IsIn ? MathF.Min(1f, Progress + step) : MathF.Max(0f, Progress - step);
        var rect = GameObject.GetComponent<UiRect>();
        if (rect != null) Place(rect);
    }

    // Eased so the panel settles softly instead of stopping dead.
    private void Place(UiRect rect)
    {
        float t = Progress;
        float eased = t * t * (3f - 2f * t);
        placedCanvas = UiSystem.CurrentCanvas;
        var stretch = placedCanvas / new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight);
        rect.Position = ShownPosition + HiddenOffset * stretch * (1f - eased);
    }

    private Vector2 placedCanvas;
}
