using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>
/// The CONTROLS page of the settings: each action's two keys and two pad buttons on four buttons. A press on a key
/// button waits for the next key, a press on a pad button for the next pad button; it is taken unless the game keeps
/// it for the menus, is of the other kind, or another action holds it, which the note says. Escape cancels either
/// wait, and so does the pad's Select (and its B while a key is awaited, since B can be a pad binding but never a
/// key). RESET gives every action its defaults. While it waits, the menus' own keys do nothing, so an arrow or the d-pad is one to bind
/// like any other.
/// </summary>
public sealed class ControlsMenu : Behaviour, IUpdateStep
{
    /// <summary>One key button of the page.</summary>
    public sealed class Slot
    {
        /// <summary>The action and which of its keys.</summary>
        public GameAction Action;

        /// <summary>0 or 1.</summary>
        public int Index;

        /// <summary>The key's name on the button.</summary>
        public UiText? Label;

        /// <summary>The button itself, focused again once the key is taken.</summary>
        public UiButton? Button;
    }

    /// <summary>The note while waiting, and the hint under it.</summary>
    public const string WaitingNote = "PRESS A KEY FOR {0}", WaitingHint = "ESCAPE CANCELS";

    /// <summary>The note while waiting for a pad button, and the hint under it.</summary>
    public const string PadWaitingNote = "PRESS A PAD BUTTON FOR {0}", PadWaitingHint = "SELECT OR ESCAPE CANCELS";

    /// <summary>The note once RESET is pressed.</summary>
    public const string ResetNote = "EVERY KEY AND BUTTON IS BACK TO DEFAULT";

    /// <summary>The note when nothing is under way.</summary>
    public const string IdleNote = "CHOOSE A KEY OR PAD BUTTON TO CHANGE IT";

    /// <summary>The page's card.</summary>
    public GameObject? panel;

    /// <summary>The settings card it opens over, hidden while the page is up.</summary>
    public GameObject? under;

    /// <summary>The button that opened the page, focused again when it closes.</summary>
    public UiButton? opener;

    /// <summary>The line under the rows: what the page waits for, or why a key was refused.</summary>
    public UiText? note;

    /// <summary>The line under the note: how to cancel a wait, empty otherwise.</summary>
    public UiText? hint;

    /// <summary>The key buttons, action by action.</summary>
    public readonly List<Slot> slots = new();

    private Slot? waiting;
    private long waitFrom;
    private Key taken;
    private bool releasing;
    private UiButton? refocus;

    /// <summary>True while the page is up.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>True while a key button waits for its key.</summary>
    public bool Waiting => waiting != null;

    /// <summary>Opens the page over the settings card.</summary>
    public void Open()
    {
        if (panel == null || IsOpen) return;
        MenuSounds.ButtonClick();
        ShowAll();
        MenuLabels.SetText(note, IdleNote);
        MenuLabels.SetText(hint, "");
        under?.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>Closes the page and brings the settings card back.</summary>
    public void Back()
    {
        if (panel == null || !IsOpen || Waiting) return;
        MenuSounds.ButtonClick();
        panel.SetActive(false);
        under?.SetActive(true);
        if (opener != null) Engine.Current.Ui.FocusOn(opener);
    }

    /// <summary>A key button was pressed: it waits for the next key.</summary>
    public void Choose(Slot slot)
    {
        if (Waiting || releasing) return;
        MenuSounds.ButtonClick();
        waiting = slot;
        // The key or click that pressed the button is not the key it waits for.
        waitFrom = Engine.Current.FrameCount + 1;
        MenuLabels.SetText(slot.Label, "\u2026");
        bool pad = Controls.IsPadSlot(slot.Index);
        MenuLabels.SetText(note, string.Format(System.Globalization.CultureInfo.InvariantCulture, pad ? PadWaitingNote : WaitingNote,
            Controls.Caption(slot.Action).ToUpperInvariant()));
        MenuLabels.SetText(hint, pad ? PadWaitingHint : WaitingHint);
        // Nothing else takes the keys meanwhile: no focus moves, no button is pressed, Escape closes nothing.
        Engine.Current.Ui.Modal = note?.GameObject;
    }

    /// <summary>Every action back to its default keys.</summary>
    public void ResetAll()
    {
        if (Waiting) return;
        MenuSounds.ButtonClick();
        Controls.ResetAll();
        ShowAll();
        MenuLabels.SetText(note, ResetNote);
    }

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        var input = Engine.Current.InputState;
        if (releasing)
        {
            // The menus see the keys again only once the one just taken is let go, so it presses nothing there.
            if (taken == Key.None || !input.GetKey(taken))
            {
                releasing = false;
                if (Engine.Current.Ui.Modal == note?.GameObject) Engine.Current.Ui.Modal = null;
                if (refocus != null) Engine.Current.Ui.FocusOn(refocus);
                refocus = null;
            }
            return;
        }
        if (waiting == null || Engine.Current.FrameCount < waitFrom) return;
        var slot = waiting;
        var key = FirstKeyDown(input, Controls.IsPadSlot(slot.Index));
        if (key == Key.None) return;
        waiting = null;
        MenuLabels.SetText(hint, "");
        taken = key;
        releasing = true;
        if (Cancels(key, Controls.IsPadSlot(slot.Index)))
        {
            MenuLabels.SetText(note, IdleNote);
        }
        else if (Controls.TryBind(slot.Action, slot.Index, key, out string refusal))
        {
            MenuSounds.ButtonClick();
            MenuLabels.SetText(note, Controls.Caption(slot.Action).ToUpperInvariant() + ": " + Controls.Shown(key));
        }
        else
        {
            MenuSounds.Refused();
            MenuLabels.SetText(note, refusal.ToUpperInvariant());
        }
        Show(slot);
        refocus = slot.Button;
    }

    // A cancel first; otherwise a key of the wrong kind ends the wait too, refused, so a player without a pad who
    // chose a pad slot is told so rather than left waiting.
    private static Key FirstKeyDown(InputState input, bool padSlot)
    {
        for (int k = 1; k < KeyNames.Count; k++)
            if (input.GetKeyDown((Key)k) && Cancels((Key)k, padSlot)) return (Key)k;
        for (int k = 1; k < KeyNames.Count; k++)
            if (input.GetKeyDown((Key)k)) return (Key)k;
        return Key.None;
    }

    private static bool Cancels(Key key, bool padSlot) => key is Key.Escape or Key.PadSelect || (!padSlot && key == Key.PadBack);

    private void ShowAll()
    {
        for (int i = 0; i < slots.Count; i++) Show(slots[i]);
    }

    private static void Show(Slot slot) => MenuLabels.SetText(slot.Label, Controls.Shown(Controls.KeyOf(slot.Action, slot.Index)));
}
