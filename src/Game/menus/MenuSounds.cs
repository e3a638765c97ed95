using System.Numerics;
using LaneRunner.Game.Audio;
using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>Where the menus ask for their button sounds: the sound controller's click, or a named clip at a point.</summary>
internal static class MenuSounds
{
    private static readonly HashSet<string> ReportedMissing = new();

    static MenuSounds() => ClassWide.Register(static () => ReportedMissing.Clear());

    /// <summary>A menu button was pressed.</summary>
    public static void ButtonClick() => SoundController.Instance?.Play_SoundClick();

    /// <summary>The sound of a refused press (not enough gold).</summary>
    public static void Refused() => SoundController.Instance?.Play_SoundDisable();

    /// <summary>A one-off sound at a point (the press-any-key screen, picture buttons); an unknown name is logged once.</summary>
    public static void PlayAt(string? clip, Vector3 point)
    {
        if (clip == null) return;
        var found = SoundLibrary.Shared.FindAny(clip);
        if (found == null)
        {
            if (ReportedMissing.Add(clip)) Log.Error($"No sound clip named '{clip}'; nothing plays.");
            return;
        }
        AudioSource.PlayClipAtPoint(found, point);
    }
}
