using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// Routes the primary pointer to buttons, once per frame before the game's steps, as a touch event would
/// arrive. Buttons drawn on top get the pointer first.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine engine;
    private readonly List<UiButton> buttons = new(64);
    private UiButton? pressed;

    internal UiSystem(Engine engine) => this.engine = engine;

    /// <summary>The window size in pixels, set by the host; headless runs use the reference size.</summary>
    public Vector2 ScreenSize { get; set; } = new(UiRect.ReferenceWidth, UiRect.ReferenceHeight);

    /// <summary>Scale from reference pixels to screen pixels (the reference screen fits inside the window).</summary>
    public float Scale => MathF.Min(ScreenSize.X / UiRect.ReferenceWidth, ScreenSize.Y / UiRect.ReferenceHeight);

    /// <summary>Offset of the reference screen inside the window, in screen pixels (y upwards).</summary>
    public Vector2 Origin => (ScreenSize - new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight) * Scale) * 0.5f;

    /// <summary>A screen point (pixels, y upwards) in reference pixels.</summary>
    public Vector2 ToReference(Vector2 screen) => (screen - Origin) / Scale;

    /// <summary>
    /// A screen over everything else (an interstitial): while it is set and live, only its own buttons take the
    /// pointer and scripted clicks, it is drawn last, and the game's steps see no input (<see cref="Engine.GameInput"/>).
    /// </summary>
    public GameObject? Modal { get; set; }

    /// <summary>True while <see cref="Modal"/> is set, active and not destroyed.</summary>
    public bool HasModal => Modal != null && Modal.ActiveInHierarchy && !Modal.IsDestroyed;

    /// <summary>Clicks the button on the active object named <paramref name="name"/>; false when there is none (or a modal screen covers it).</summary>
    public bool ClickByName(string name)
    {
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed || o.Name != name || !Reachable(o)) continue;
            var b = o.GetComponent<UiButton>();
            if (b != null && b.Interactable)
            {
                b.Click();
                return true;
            }
        }
        return false;
    }

    /// <summary>The name of the last scripted click that found no active button, or null.</summary>
    public string? UnmatchedClick { get; private set; }

    /// <summary>True when <see cref="UnmatchedClick"/> missed because a modal screen covered the game.</summary>
    public bool UnmatchedClickCovered { get; private set; }

    internal void Step(InputState input)
    {
        var clicks = input.Clicks;
        for (int i = 0; i < clicks.Count; i++)
            if (!ClickByName(clicks[i]))
            {
                UnmatchedClick = clicks[i];
                UnmatchedClickCovered = HasModal;
            }
        if (!input.PointerDown && !input.PointerHeld && !input.PointerUp && pressed == null) return;
        var point = ToReference(input.PointerPosition);

        if (input.PointerDown)
        {
            pressed = HitTest(point);
            if (pressed != null)
            {
                pressed.IsPressed = true;
                pressed.OnPressed?.Invoke();
            }
        }

        if (pressed == null) return;
        bool live = pressed.GameObject.ActiveInHierarchy && !pressed.GameObject.IsDestroyed && pressed.Interactable && Reachable(pressed.GameObject);
        bool over = live && pressed.GameObject.GetComponent<UiRect>()?.Contains(point) == true;
        if (!live || (input.PointerHeld && !over))
        {
            pressed.IsPressed = false;
            if (live) pressed.OnLeft?.Invoke();
            pressed = null;
            return;
        }
        if (!input.PointerHeld)
        {
            var b = pressed;
            b.IsPressed = false;
            pressed = null;
            b.OnReleasedOver?.Invoke();
            b.OnClick?.Invoke();
        }
    }

    /// <summary>True when a point in screen pixels lies over an active interactable button.</summary>
    public bool IsOverButton(Vector2 screenPoint) => HitTest(ToReference(screenPoint)) != null;

    private UiButton? HitTest(Vector2 referencePoint)
    {
        buttons.Clear();
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed || !Reachable(o)) continue;
            var b = o.GetComponent<UiButton>();
            if (b != null && b.Interactable) buttons.Add(b);
        }
        // Later objects are drawn on top, so they are hit first.
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var rect = buttons[i].GameObject.GetComponent<UiRect>();
            if (rect != null && rect.Contains(referencePoint)) return buttons[i];
        }
        return null;
    }

    // Under a modal screen only its own objects can be reached.
    private bool Reachable(GameObject o)
    {
        if (!HasModal) return true;
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.GameObject == Modal) return true;
        return false;
    }
}
