using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>
/// Which pattern the next floor gets: the level table's step, then a draw from its band, or a laid-out pattern
/// (a guided run's lessons) ahead of the draw.
/// </summary>
internal sealed class PatternDraws
{
    private readonly PatternSystem track;
    private readonly List<int> laidOut = new();

    public PatternDraws(PatternSystem track) => this.track = track;

    /// <summary>Laid-out floors not yet filled.</summary>
    public int LaidOutLeft => laidOut.Count;

    /// <summary>Lays these patterns on the next floors filled, in order.</summary>
    public void LayOutNext(IReadOnlyList<int> patterns)
    {
        for (int i = 0; i < patterns.Count; i++) laidOut.Add(patterns[i]);
    }

    /// <summary>Steps the level table and sets <see cref="PatternSystem.randomItem"/> for the next floor.</summary>
    public void Draw()
    {
        track.randomdelegate?.Invoke();
        int drawn = track.TrackRandom != null
            ? track.TrackRandom.Range(track.randomstart, track.randomend)
            : Rng.Range(track.randomstart, track.randomend);
        int count = track.patternItem.Count;
        // A catalogue shorter than the tables reach would index past its end; such draws wrap round instead.
        if (drawn >= count || drawn < 0) drawn = Math.Abs(drawn % count);
        // A laid-out floor goes first; the table still steps and the draw is still made, so the track after it is
        // the one the seed would have laid anyway.
        if (laidOut.Count > 0)
        {
            drawn = laidOut[0];
            laidOut.RemoveAt(0);
        }
        track.randomItem = drawn;
    }
}
