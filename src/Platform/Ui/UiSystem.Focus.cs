using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// Menus by keyboard and gamepad. The buttons a player can see and use (active, interactable, focusable, with
/// their centre on screen) form the panel that is up; one of them holds the focus. The arrows (the D-pad and
/// stick flicks arrive as arrows) move it to the nearest button in their direction, Enter and Space (the bottom
/// face button holds Space) press it, and the back key presses the panel's cancel button when it is let go.
/// The mouse resting over a button highlights it, and moving the mouse onto one hands it the focus too, so
/// the keys carry on from where the pointer is.
/// </summary>
public sealed partial class UiSystem
{
    // A button straight ahead beats a nearer one far to the side.
    private const float SidewaysWeight = 2f;

    private readonly List<UiButton> candidates = new(32);
    private UiButton? focused;
    private UiButton? hovered;
    private Vector2 lastPointer;
    private bool backArmed;

    // Until the player moves the focus, it follows the panel's default, so a panel sliding in ends on its first
    // button and not on whichever came into view first.
    private bool focusChosen;

    /// <summary>The button that holds the focus, or null when no panel with buttons is up.</summary>
    public UiButton? Focused => focused;

    /// <summary>The button under the mouse pointer, or null.</summary>
    public UiButton? Hovered => hovered;

    /// <summary>The button the back key pressed in this frame, or null.</summary>
    public UiButton? BackPressed { get; private set; }

    /// <summary>Moves the focus to <paramref name="button"/> if it can take it; false otherwise.</summary>
    public bool FocusOn(UiButton button)
    {
        GatherCandidates();
        if (!IsCandidate(button)) return false;
        SetFocus(button);
        focusChosen = true;
        return true;
    }

    /// <summary>
    /// Whether Left and Right move the focus; a screen whose own behaviour takes those keys (a carousel) turns it
    /// off. Every scene starts with it on.
    /// </summary>
    public bool SideKeysMoveFocus { get; set; } = true;

    // A new scene starts with no focus, and a back key held over from the old one does nothing when let go.
    internal void ResetForScene()
    {
        SideKeysMoveFocus = true;
        SetFocus(null);
        SetHover(null);
        focusChosen = false;
        pressed = null;
        backArmed = false;
        BackPressed = null;
    }

    private void StepFocus(InputState input)
    {
        BackPressed = null;
        GatherCandidates();
        StepHover(input);
        if (focused != null && !IsCandidate(focused))
        {
            SetFocus(null);
            focusChosen = false;
        }
        if (focused == null || !focusChosen) SetFocus(DefaultCandidate());

        // The pad's d-pad, bottom face button and back button work every menu, whatever a run binds them to.
        bool padBack = input.GetKeyDown(Key.PadBack);
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PadUp)) MoveFocus(new Vector2(0f, 1f));
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PadDown)) MoveFocus(new Vector2(0f, -1f));
        else if (SideKeysMoveFocus && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft))) MoveFocus(new Vector2(-1f, 0f));
        else if (SideKeysMoveFocus && (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight))) MoveFocus(new Vector2(1f, 0f));

        if (focused != null)
        {
            var key = input.GetKeyDown(Key.Enter) ? Key.Enter : input.GetKeyDown(Key.Space) ? Key.Space : input.GetKeyDown(Key.PadA) ? Key.PadA : Key.None;
            if (key != Key.None && focused.Click()) KeyPressedButton = key;
        }

        if (input.GetKeyDown(Key.Escape) || padBack) backArmed = true;
        bool backHeld = input.GetKey(Key.Escape) || input.GetKey(Key.PadBack);
        if (backArmed && !backHeld)
        {
            backArmed = false;
            var cancel = CancelCandidate();
            if (cancel != null && cancel.Click()) BackPressed = cancel;
        }
    }

    // Finding what lies under the pointer walks the whole interface, so it is done only when the pointer moves or
    // the highlighted button is no longer under it; a panel that opens under a resting mouse lights up once it moves.
    private void StepHover(InputState input)
    {
        var point = input.PointerPosition;
        bool moved = point != lastPointer;
        lastPointer = point;
        var reference = ToReference(point);
        if (!moved && (hovered == null || (IsLive(hovered) && hovered.GameObject.GetComponent<UiRect>()?.Contains(reference) == true))) return;
        var over = HitTest(reference);
        SetHover(over);
        if (moved && over != null && IsCandidate(over))
        {
            SetFocus(over);
            focusChosen = true;
        }
    }

    private void GatherCandidates()
    {
        candidates.Clear();
        var low = ToReference(Vector2.Zero);
        var high = ToReference(ScreenSize);
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Focusable && IsUp(b, low, high)) candidates.Add(b);
        }
    }

    private bool IsUp(UiButton b, Vector2 low, Vector2 high)
    {
        if (!IsLive(b) || !Reachable(b.GameObject)) return false;
        var rect = b.GameObject.GetComponent<UiRect>();
        if (rect == null || rect.HiddenInHierarchy) return false;
        var c = Centre(rect);
        // A panel slid out of view keeps its buttons switched on; they are not part of what is up. One on its way
        // in is: a player pressing as soon as it shows must not lose the press.
        return (c.X >= low.X && c.X <= high.X && c.Y >= low.Y && c.Y <= high.Y) || SlidingIn(b.GameObject);
    }

    // By reference: List.Contains goes through the type's default comparer, which the runtime builds on its first
    // use, and that first use can fall in a live run (the first button to come up over a run, such as an ad's close).
    private bool IsCandidate(UiButton button)
    {
        for (int i = 0; i < candidates.Count; i++) if (ReferenceEquals(candidates[i], button)) return true;
        return false;
    }

    private static bool SlidingIn(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var move = t.GameObject.GetComponent<PanelMove>();
            if (move != null) return move.IsIn && move.Progress < 1f;
        }
        return false;
    }

    private UiButton? DefaultCandidate()
    {
        for (int i = 0; i < candidates.Count; i++) if (candidates[i].DefaultFocus) return candidates[i];
        return candidates.Count > 0 ? candidates[0] : null;
    }

    // The newest cancel button is the one on the panel that came up last. One the arrows never reach (beside a run's
    // start button, where the arrows steer) is pressed by the back key all the same.
    private UiButton? CancelCandidate()
    {
        var low = ToReference(Vector2.Zero);
        var high = ToReference(ScreenSize);
        for (int i = buttons.Count - 1; i >= 0; i--) if (buttons[i].Cancel && IsUp(buttons[i], low, high)) return buttons[i];
        return null;
    }

    private void MoveFocus(Vector2 direction)
    {
        if (focused == null) return;
        var from = Centre(focused.GameObject.GetComponent<UiRect>()!);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            if (b == focused) continue;
            var d = Centre(b.GameObject.GetComponent<UiRect>()!) - from;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 0.5f) continue;
            float side = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + side * SidewaysWeight;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best != null)
        {
            SetFocus(best);
            focusChosen = true;
        }
    }

    private static Vector2 Centre(UiRect rect)
    {
        var (x, y, w, h) = rect.ReferenceRect;
        return new Vector2(x + w * 0.5f, y + h * 0.5f);
    }

    private void SetFocus(UiButton? button)
    {
        if (focused == button) return;
        if (focused != null) focused.IsFocused = false;
        focused = button;
        if (focused != null) focused.IsFocused = true;
    }

    private void SetHover(UiButton? button)
    {
        if (hovered == button) return;
        if (hovered != null) hovered.IsHovered = false;
        hovered = button;
        if (hovered != null) hovered.IsHovered = true;
    }
}
