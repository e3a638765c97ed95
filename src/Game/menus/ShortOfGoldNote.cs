using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>
/// What a shop does when a buy is refused for want of gold: the refusal sound, and a "NOT ENOUGH GOLD" note that
/// stays up for a moment. The shop holds one and ticks it every frame.
/// </summary>
public sealed class ShortOfGoldNote
{
    /// <summary>The note's words.</summary>
    public const string Text = "NOT ENOUGH GOLD";

    /// <summary>Seconds the note stays up after a refusal.</summary>
    public const float Seconds = 1.5f;

    private float until = -1f;

    /// <summary>The note's widget, switched off while no refusal is fresh.</summary>
    public GameObject? Note { get; set; }

    /// <summary>A buy was refused: the sound now, and the note until <see cref="Seconds"/> from now.</summary>
    public void Refuse()
    {
        MenuSounds.Refused();
        if (Note == null) return;
        Note.SetActive(true);
        until = Time.Now + Seconds;
    }

    /// <summary>Takes the note down once its time is up.</summary>
    public void Tick()
    {
        if (Note != null && Note.ActiveSelf && Time.Now >= until) Note.SetActive(false);
    }
}
