using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// Routes the primary pointer to buttons, once per frame before the game's steps, as a touch event would
/// arrive. Buttons drawn on top get the pointer first. Keys and the gamepad reach the same buttons through
/// the focus (<see cref="Step"/> and <c>UiSystem.Focus.cs</c>).
/// </summary>
public sealed partial class UiSystem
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

    /// <summary>Clicks the button on the active object named <paramref name="name"/>; false when there is none.</summary>
    public bool ClickByName(string name)
    {
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed || o.Name != name) continue;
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

    internal void Step(InputState input)
    {
        var clicks = input.Clicks;
        for (int i = 0; i < clicks.Count; i++)
            if (!ClickByName(clicks[i])) UnmatchedClick = clicks[i];
        StepPointer(input);
        StepFocus(input);
    }

    private void StepPointer(InputState input)
    {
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
        bool live = pressed.GameObject.ActiveInHierarchy && !pressed.GameObject.IsDestroyed && pressed.Interactable;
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
        // Later buttons are drawn on top, so they are hit first.
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (!IsLive(b)) continue;
            var rect = b.GameObject.GetComponent<UiRect>();
            if (rect != null && rect.Contains(referencePoint)) return b;
        }
        return null;
    }

    private static bool IsLive(UiButton b) => b.Interactable && b.GameObject.ActiveInHierarchy && !b.GameObject.IsDestroyed;

    internal void Register(UiButton button) => buttons.Add(button);

    internal void Unregister(UiButton button)
    {
        buttons.Remove(button);
        if (focused == button) focused = null;
        if (hovered == button) hovered = null;
        if (pressed == button) pressed = null;
    }
}
