using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>
/// Counts the title's game time without input (no key, click, pointer move or focus move) and starts the demo once it
/// reaches <see cref="TitleDemo.IdleSeconds"/>.
/// </summary>
public sealed class TitleIdle : Behaviour, IUpdateStep
{
    /// <summary>The title, asked what it shows when the demo starts.</summary>
    public TitleGUI? title;

    /// <summary>Seconds without input so far.</summary>
    public float idle;

    private Vector2 pointer;
    private UiButton? focus;
    private bool looked;

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        var engine = Engine.Current;
        var input = engine.InputState;
        bool acted = !looked || engine.InputStandIn != null || Acted(input) || input.PointerPosition != pointer || engine.Ui.Focused != focus;
        looked = true;
        pointer = input.PointerPosition;
        focus = engine.Ui.Focused;
        if (acted)
        {
            idle = 0f;
            return;
        }
        idle += Time.DeltaTime;
        if (idle < TitleDemo.IdleSeconds || title == null) return;
        idle = 0f;
        TitleDemo.Begin(title.View());
    }

    private static bool Acted(InputState input)
    {
        if (input.AnyKeyDown || input.PointerHeld || input.PointerUp || input.Clicks.Count > 0) return true;
        for (int k = 1; k < KeyNames.Count; k++)
            if (input.GetKey((Key)k) || input.GetKeyUp((Key)k)) return true;
        return false;
    }
}
