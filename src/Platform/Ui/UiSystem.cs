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
    private readonly List<UiRect> drawOrder = new(256);
    private readonly List<UiRect> roots = new(64);
    private readonly List<List<UiRect>> levels = new();
    private UiButton? pressed;

    internal UiSystem(Engine engine) => this.engine = engine;

    /// <summary>The window size in pixels, set by the host; headless runs use the reference size.</summary>
    public Vector2 ScreenSize { get; set; } = new(UiRect.ReferenceWidth, UiRect.ReferenceHeight);

    /// <summary>
    /// Scale from reference pixels to screen pixels. The window's short side holds 720 reference pixels and its long
    /// side at least 1280, so a layout made for the reference screen fits any shape turned the same way, and text keeps
    /// its size from one shape to the next.
    /// </summary>
    public float Scale => CanvasScale(ScreenSize);

    /// <summary>The whole window in reference pixels: the rectangle that root widgets are anchored in.</summary>
    public Vector2 CanvasSize => CanvasOf(ScreenSize);

    /// <summary>
    /// How much bigger than their font sizes labels are drawn (1 is as laid out), each only as far as its widget has
    /// room (<see cref="UiText.DrawnSize"/>). Values below 1 or not finite count as 1.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) && value > 1f ? value : 1f;
    }

    private float textScale = 1f;

    /// <summary>True when the window is taller than wide, so panels use their tall placements.</summary>
    public bool IsTall => ScreenSize.Y > ScreenSize.X;

    /// <summary>A screen point (pixels, y upwards) in reference pixels.</summary>
    public Vector2 ToReference(Vector2 screen) => screen / Scale;

    /// <summary>The reference-pixel canvas of a window of <paramref name="screen"/> pixels.</summary>
    public static Vector2 CanvasOf(Vector2 screen) => Sane(screen) / CanvasScale(screen);

    /// <summary>The canvas of the current engine, or the reference screen when none runs.</summary>
    public static Vector2 CurrentCanvas =>
        Engine.HasCurrent ? Engine.Current.Ui.CanvasSize : new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight);

    /// <summary>True when the current engine's window is tall.</summary>
    public static bool CurrentIsTall => Engine.HasCurrent && Engine.Current.Ui.IsTall;

    /// <summary>Scale from reference pixels to screen pixels in a window of <paramref name="screen"/> pixels.</summary>
    public static float CanvasScaleOf(Vector2 screen) => CanvasScale(screen);

    private static float CanvasScale(Vector2 screen)
    {
        var s = Sane(screen);
        float shortSide = MathF.Min(s.X, s.Y), longSide = MathF.Max(s.X, s.Y);
        return MathF.Min(shortSide / UiRect.ReferenceHeight, longSide / UiRect.ReferenceWidth);
    }

    // A minimised window reports no size; laying out for one pixel keeps every division finite.
    private static Vector2 Sane(Vector2 screen) =>
        new(float.IsFinite(screen.X) && screen.X >= 1f ? screen.X : 1f, float.IsFinite(screen.Y) && screen.Y >= 1f ? screen.Y : 1f);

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

    /// <summary>
    /// The key whose press pressed a button in this frame (Enter or Space on the focused button), or
    /// <see cref="Key.None"/>: that press has done its one act and is nothing more.
    /// </summary>
    public Key KeyPressedButton { get; private set; }

    /// <summary>The pointer's current press went down on a button: it is that button's, not a swipe.</summary>
    public bool PointerPressOnButton { get; private set; }

    internal void Step(InputState input)
    {
        KeyPressedButton = Key.None;
        var clicks = input.Clicks;
        for (int i = 0; i < clicks.Count; i++)
            if (!ClickByName(clicks[i]))
            {
                UnmatchedClick = clicks[i];
                UnmatchedClickCovered = HasModal;
            }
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
            PointerPressOnButton = pressed != null;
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
        // What is drawn last lies on top, so it is hit first.
        var order = DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var rect = order[i];
            var b = rect.GameObject.GetComponent<UiButton>();
            if (b != null && b.Interactable && rect.Contains(referencePoint) && Reachable(b.GameObject)) return b;
        }
        return null;
    }

    /// <summary>
    /// The active rectangles in the order they are drawn: roots by <see cref="UiRect.Order"/> (equal orders in object
    /// order), each followed by its children, siblings by their order, and a modal screen last of all, over everything.
    /// The list is reused; read it before the next call.
    /// </summary>
    public IReadOnlyList<UiRect> DrawOrder()
    {
        drawOrder.Clear();
        roots.Clear();
        var modal = HasModal ? Modal : null;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed || o == modal) continue;
            var rect = o.GetComponent<UiRect>();
            if (rect != null && !rect.Hidden && IsRoot(o.Transform)) roots.Add(rect);
        }
        SortByOrder(roots);
        for (int i = 0; i < roots.Count; i++) AddTree(roots[i], 0);
        var modalRect = modal?.GetComponent<UiRect>();
        if (modalRect != null) AddTree(modalRect, 0);
        return drawOrder;
    }

    /// <summary>
    /// The place in <paramref name="order"/> (a <see cref="DrawOrder"/>) of the last opaque picture that fills the whole
    /// window, or -1 when none does: nothing drawn before it, the world included, can be seen.
    /// </summary>
    public int ScreenCover(IReadOnlyList<UiRect> order)
    {
        var canvas = CanvasSize;
        for (int i = order.Count - 1; i >= 0; i--)
            if (Covers(order[i], canvas)) return i;
        return -1;
    }

    // Only a plain rectangle counts: rounded corners, a part fill, a see-through colour or a button's shading show what lies beneath.
    private static bool Covers(UiRect rect, Vector2 canvas)
    {
        var image = rect.GameObject.GetComponent<UiImage>();
        if (image == null || image.ImageShape != ImageShape.Rectangle || image.Color.A < 1f || image.FillAmount < 1f) return false;
        if (rect.GameObject.GetComponent<UiButton>() != null) return false;
        var (x, y, w, h) = rect.ReferenceRect;
        return x <= 0f && y <= 0f && x + w >= canvas.X && y + h >= canvas.Y;
    }

    private static bool IsRoot(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<UiRect>() != null) return false;
        return true;
    }

    private void AddTree(UiRect rect, int depth)
    {
        drawOrder.Add(rect);
        if (levels.Count <= depth) levels.Add(new List<UiRect>(16));
        var children = levels[depth];
        children.Clear();
        CollectChildren(rect.Transform, children);
        SortByOrder(children);
        for (int i = 0; i < children.Count; i++) AddTree(children[i], depth + 1);
    }

    // Children without a rectangle of their own are passed through, so grouping objects do not hide widgets; a hidden
    // rectangle is left out with all it holds.
    private static void CollectChildren(Transform t, List<UiRect> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || child.IsDestroyed) continue;
            var r = child.GetComponent<UiRect>();
            if (r == null) CollectChildren(child.Transform, into);
            else if (!r.Hidden) into.Add(r);
        }
    }

    // Insertion sort: stable, so equal orders keep their attach order, and it allocates nothing.
    private static void SortByOrder(List<UiRect> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Order > item.Order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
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

    /// <summary>False for an object that a modal screen covers: under one, only its own objects can be reached.</summary>
    public bool Reachable(GameObject o)
    {
        if (!HasModal) return true;
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.GameObject == Modal) return true;
        return false;
    }
}
