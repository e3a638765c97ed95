using LaneRunner.Game.Hud;
using LaneRunner.Game.Items;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;

namespace LaneRunner.Game;

/// <summary>
/// Reads and checks every data file at launch, so a designer's mistake is reported before the first screen
/// rather than as a crash when a run opens. Each fault names the file, the entry and the line.
/// </summary>
public static class DataFiles
{
    /// <summary>
    /// The faults of the data files in <paramref name="folder"/> (the shipped ones by default); empty when every file is
    /// sound. The shipped files are read through the game's own once-per-launch copies, which then keep what was read,
    /// so no file is read twice and the first run scene reads none.
    /// </summary>
    public static List<string> Check(string? folder = null)
    {
        bool shipped = folder == null;
        folder ??= DataFile.Folder;
        var faults = new List<string>();
        Read(faults, () => _ = shipped ? HudSettings.Default : HudSettings.Parse(Text(folder, HudSettings.FileName)));
        CharacterCatalog? runners = null;
        Read(faults, () => runners = shipped ? CharacterCatalog.Default : CharacterCatalog.Parse(Text(folder, CharacterCatalog.FileName)));
        Read(faults, () => _ = shipped ? MenuSettings.Default : MenuSettings.Parse(Text(folder, MenuSettings.FileName)));
        Read(faults, () => _ = shipped ? Progress.MissionCatalog.Default : Progress.MissionCatalog.Parse(Text(folder, Progress.MissionCatalog.FileName)));
        PatternCatalogue? patterns = null;
        Read(faults, () => patterns = shipped
            ? PatternCatalogue.Shipped(ItemTemplates.Count)
            : PatternCatalogue.Load(Path.Combine(folder, PatternCatalogue.DefaultFileName), ItemTemplates.Count));
        Read(faults, () => _ = shipped
            ? GuidedRun.Floors(ItemTemplates.Count)
            : PatternCatalogue.Load(Path.Combine(folder, GuidedRun.FileName), ItemTemplates.Count, GuidedRun.Lessons.Length));
        // The pairs of patterns are proved by the tests; one pattern that blocks every lane is cheap to find here.
        if (patterns != null && runners != null) CheckWayThrough(patterns, RunnerReach.Of(runners.Settings), faults);
        return faults;
    }

    private static string Text(string folder, string fileName) => DataFile.ReadText(Path.Combine(folder, fileName));

    /// <summary>The faults of a catalogue whose patterns, each on its own, leave no way through.</summary>
    public static void CheckWayThrough(PatternCatalogue catalogue, RunnerReach reach, List<string> faults)
    {
        var blocked = CatalogueFairness.CheckSingles(catalogue, ItemTemplates.Footprints, reach, RunnerReach.GameSpeeds);
        var reported = new HashSet<int>();
        for (int i = 0; i < blocked.Count; i++)
        {
            int pattern = blocked[i].Patterns[0];
            // Blocked at both speeds is one fault in the file.
            if (!reported.Add(pattern)) continue;
            faults.Add($"{PatternCatalogue.DefaultFileName} line {catalogue.Lines[pattern]}: {blocked[i].Describe(catalogue.Names)}.");
        }
    }

    private static bool Read(List<string> faults, Action read)
    {
        try
        {
            read();
            return true;
        }
        catch (DataException e)
        {
            faults.Add(e.Message);
        }
        catch (PatternCatalogueException e)
        {
            faults.AddRange(e.Errors);
        }
        return false;
    }
}
