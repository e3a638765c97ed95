using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Proof;

/// <summary>
/// Random keys, pointer taps and drags, and clicks on whatever buttons are active, from its own seeded generator.
/// It leaves out only the ways to quit (the title's QUIT, its YES, and Escape there). The runner shop's development
/// keys are pressed like any other: without the launch's development switch they must change nothing.
/// </summary>
internal sealed class FuzzInput(ulong seed) : IInputSource
{
    private static readonly Key[] Keys =
    {
        Key.A, Key.D, Key.W, Key.S, Key.E, Key.Q, Key.P, Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.Escape,
        Key.Enter, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4,
    };

    private readonly Random random = new((int)(seed % int.MaxValue));
    private readonly List<string> buttons = new();
    private Vector2 pointer = new(640f, 360f);
    private bool pointerDown;

    public void Poll(long frame, InputState state)
    {
        var engine = Engine.Current;
        string scene = engine.SceneName;
        double roll = random.NextDouble();
        if (roll < 0.05)
        {
            var key = Keys[random.Next(Keys.Length)];
            if (!Forbidden(scene, key)) state.SetKey(key, random.Next(3) != 0);
        }
        else if (roll < 0.08)
        {
            pointer = new Vector2(random.Next(0, 1280), random.Next(0, 720));
            pointerDown = !pointerDown;
            state.SetPointerPosition(pointer);
            state.SetPointer(pointerDown);
        }
        else if (roll < 0.10 && pointerDown)
        {
            pointer += new Vector2(random.Next(-200, 201), random.Next(-200, 201));
            state.SetPointerPosition(pointer);
        }
        else if (roll < 0.115)
        {
            ActiveButtons(engine);
            if (buttons.Count > 0) state.QueueClick(buttons[random.Next(buttons.Count)]);
        }
        // Keys are let go again soon, as fingers do.
        if (random.Next(8) == 0)
            for (int i = 0; i < Keys.Length; i++) state.SetKey(Keys[i], false);
    }

    private static bool Forbidden(string scene, Key key) => scene == "main" && key == Key.Escape;

    private void ActiveButtons(Engine engine)
    {
        buttons.Clear();
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed || o.Name is "QuitButton" or "QuitYesButton" || !engine.Ui.Reachable(o)) continue;
            var b = o.GetComponent<UiButton>();
            if (b != null && b.Interactable) buttons.Add(o.Name);
        }
    }

    /// <summary>True when some button could be pressed now.</summary>
    public bool AnyButton(Engine engine)
    {
        ActiveButtons(engine);
        return buttons.Count > 0;
    }
}
