using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>
/// The blinking of the new-record badge: four times on and off, half a second each, then on for good. Made when the
/// HUD starts: a best score is beaten in a live run, where a fresh iterator would be garbage.
/// </summary>
internal sealed class RecordBlink : IEnumerator
{
    private readonly GUIManager hud;
    private readonly WaitForSeconds wait = new(GUIManager.RecordBlinkSeconds);
    private int blink;

    public RecordBlink(GUIManager hud) => this.hud = hud;

    public object? Current { get; private set; }

    public IEnumerator Begin()
    {
        blink = 0;
        Current = null;
        return this;
    }

    // Each step switches the badge and waits; after the last wait it stays on and the routine ends.
    public bool MoveNext()
    {
        // Under less flashing the badge comes on and stays.
        if (blink < GUIManager.RecordBlinks && GameSettings.ReduceFlashing) blink = GUIManager.RecordBlinks;
        if (blink < GUIManager.RecordBlinks)
        {
            hud.newrecord?.SetActive(blink % 2 == 0);
            blink++;
            Current = wait;
            return true;
        }
        if (blink == GUIManager.RecordBlinks)
        {
            hud.newrecord?.SetActive(true);
            blink++;
        }
        Current = null;
        return false;
    }

    public void Reset() => Begin();
}
