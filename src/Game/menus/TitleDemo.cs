using System.Numerics;
using LaneRunner.Game.Autoplay;
using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>
/// The title's demo: after <see cref="IdleSeconds"/> without input on the title, the bot plays endless runs behind the
/// title's panels until the player presses a key, clicks or moves the pointer; then the title comes back as it was.
/// While it plays, the player's input only ends it, and the game writes to a scratch layer over the store, so a demo
/// run spends, scores and pays nothing that lasts. The run scenes read <see cref="IsPlaying"/> when they are built.
/// </summary>
public sealed class TitleDemo : IInputStandIn
{
    /// <summary>Seconds of game time without input on the title before the demo starts.</summary>
    public const float IdleSeconds = 20f;

    private readonly Engine engine;
    private readonly AutoPlayer bot = new(new NoInput());
    private readonly TitleView view;
    private readonly bool[] masked = new bool[KeyNames.Count];
    private bool pointerMasked;
    private bool ending;
    private bool returned;
    private Vector2 pointer;

    private TitleDemo(Engine engine, TitleView view, Vector2 pointer)
    {
        this.engine = engine;
        this.view = view;
        this.pointer = pointer;
    }

    /// <summary>True while a demo plays in the current engine (not once the player has ended it).</summary>
    public static bool IsPlaying => Engine.HasCurrent && Engine.Current.InputStandIn is TitleDemo { ending: false };

    /// <summary>Starts the demo from the title, which showed <paramref name="view"/>.</summary>
    public static void Begin(TitleView view)
    {
        var engine = Engine.Current;
        if (engine.InputStandIn != null) return;
        engine.OpenScratchStore();
        // A demo is an endless run whichever mode the player chose last; the choice stays in the scratch layer.
        Prefs.SetInt(StoredKeys.GameMode, Hud.GUIManager.EndlessMode);
        engine.InputStandIn = new TitleDemo(engine, view, engine.InputState.PointerPosition);
        SceneManager.LoadScene(TitleGUI.EndlessScene(Rng.Range(0, TitleGUI.EndlessDraws)));
    }

    /// <summary>
    /// The title, built again after a demo, takes back the store as it was and what it showed; null when no demo ran.
    /// </summary>
    public static TitleView? Return()
    {
        var engine = Engine.Current;
        if (engine.InputStandIn is not TitleDemo demo || demo.returned) return null;
        engine.CloseScratchStore();
        demo.ending = true;
        demo.returned = true;
        return demo.view;
    }

    /// <inheritdoc/>
    public void Poll(long frame, InputState player, InputState game)
    {
        if (!ending)
        {
            if (!Acted(player))
            {
                // The demo plays on while the window is in the background: nothing of it is the player's to pause.
                game.SetFocus(true);
                bot.Poll(frame, game);
                return;
            }
            End(player);
            game.SetPointerPosition(player.PointerPosition);
            ReleaseAll(game);
            return;
        }
        PassOn(player, game);
        if (returned && !pointerMasked && Array.IndexOf(masked, true) < 0) engine.InputStandIn = null;
    }

    private bool Acted(InputState player)
    {
        if (player.AnyKeyDown || player.PointerHeld || player.PointerUp || player.Clicks.Count > 0) return true;
        if (player.PointerPosition != pointer) return true;
        for (int k = 1; k < KeyNames.Count; k++)
            if (player.GetKey((Key)k) || player.GetKeyUp((Key)k)) return true;
        return false;
    }

    // What ended the demo is the player's return, not a press on the title: the keys and the pointer held now reach
    // the title only once they have been let go.
    private void End(InputState player)
    {
        ending = true;
        for (int k = 1; k < KeyNames.Count; k++) masked[k] = player.GetKey((Key)k);
        pointerMasked = player.PointerHeld;
        SceneManager.LoadScene(TitleGUI.SceneName);
    }

    private static void ReleaseAll(InputState game)
    {
        for (int k = 1; k < KeyNames.Count; k++) game.SetKey((Key)k, false);
        game.SetPointer(false);
    }

    private void PassOn(InputState player, InputState game)
    {
        for (int k = 1; k < KeyNames.Count; k++)
        {
            var key = (Key)k;
            bool down = player.GetKey(key);
            if (masked[k])
            {
                masked[k] = down;
                game.SetKey(key, false);
                continue;
            }
            // A press and release within the frame still reaches the game as a press.
            if (player.GetKeyDown(key) && !down) game.SetKey(key, true);
            game.SetKey(key, down);
        }
        game.SetPointerPosition(player.PointerPosition);
        if (pointerMasked)
        {
            pointerMasked = player.PointerHeld;
            game.SetPointer(false);
        }
        else
        {
            if (player.PointerDown && !player.PointerHeld) game.SetPointer(true);
            game.SetPointer(player.PointerHeld);
        }
        var clicks = player.Clicks;
        for (int i = 0; i < clicks.Count; i++) game.QueueClick(clicks[i]);
        if (player.AnyKeyDown) game.MarkAnyDown();
    }
}

/// <summary>What the title showed: the panel that was up, whether the settings were open over it, and the focused button.</summary>
public readonly record struct TitleView(string? Panel, bool Settings, string? Focus);
