using LaneRunner.Game.Hud;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Ads;

/// <summary>What a house ad advertises: a runner the player does not own yet, or a level not yet cleared.</summary>
public sealed record HouseAdContent(CharacterData? Runner, LevelRow? Level)
{
    private static readonly List<HouseAdContent> Candidates = new(48);

    /// <summary>
    /// One of the runners not owned and the levels not cleared, drawn from <paramref name="random"/>; null when the
    /// player owns every runner and has cleared every level, so there is nothing left to advertise.
    /// </summary>
    public static HouseAdContent? Pick(GameRandom random)
    {
        Candidates.Clear();
        var runners = CharacterCatalog.Default.Characters;
        // The first runner is every player's own from the start.
        for (int i = 1; i < runners.Count; i++)
            if (!Owned(i)) Candidates.Add(new HouseAdContent(runners[i], null));
        var levels = HudSettings.Default.Levels;
        for (int i = 0; i < levels.Count; i++)
            if (!LevelProgress.IsCompleted(levels[i].Name)) Candidates.Add(new HouseAdContent(null, levels[i]));
        if (Candidates.Count == 0) return null;
        var picked = Candidates[random.Range(0, Candidates.Count)];
        Candidates.Clear();
        return picked;
    }

    private static bool Owned(int index) =>
        StoredKeys.TryReadOwned(Prefs.GetString(StoredKeys.PlayerKey(index), ""), out bool owned) && owned;
}
