/*
 * Lets the autoplayer play the game for a set number of frames and reports distances, item faults,
 * object counts and heap sizes as one JSON line. Run steps the engine, notes losses on each frame,
 * and takes its other samples only on every thirtieth frame, while a run is live. SoakTests reads
 * the summary and judges the growth; an exception in the loop is wrapped in a ProofFailure with
 * the figures so far.
 */
using System.Text.Json;
using LaneRunner.Game;
using LaneRunner.Game.Autoplay;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Proof;

/// <summary>
/// Endless autoplay for a stretch of game time: the bot starts a run from the title, replays after every loss,
/// and the run is watched for exceptions, items that leave their pools or floors, and objects or memory that grow.
/// </summary>
internal static class Soak
{
    private const int CensusEvery = 30;
    private const double HeapEverySeconds = 120;
    /// <summary>
    /// Serves both as the time before objects are counted and as the due time of the first heap
    /// reading, the baseline for later ones.
    /// </summary>
    private const double SettleSeconds = 60;

    public static string Run(double gameSeconds, ulong seed)
    {
        var log = new CountingLog();
        Log.Sink = log;
        var store = new MemoryStore();
        var engine = ProofWorld.Create(new AutoPlayer(new NoInput()), store, seed);
        // Rounded up so that the run is not shorter than asked: 3600 seconds gives 216000 frames.
        long frames = (long)Math.Ceiling(gameSeconds / ProofWorld.FrameTime);

        var distances = new List<int>();
        var objectsByScene = new SortedDictionary<string, int[]>();
        var heap = new List<long>();
        int censuses = 0;
        string? censusFault = null;
        bool wasLive = false;
        float lastDistance = 0f;
        double nextHeap = SettleSeconds;
        string visitScene = "";
        PatternSystem? visitTrack = null;
        int visits = 0;
        try
        {
            for (long f = 1; f <= frames; f++)
            {
                engine.Frame();
                var run = GameAttribute.gameAttribute;
                bool live = run != null && run.IsLive;
                if (run != null && run.isPlaying) lastDistance = run.distance;
                // A loss is a frame with no life left that follows a live one; wasLive keeps the
                // frames after it from adding the same run again. The distance comes from the last
                // frame that was playing.
                if (wasLive && run != null && run.life <= 0f) distances.Add((int)lastDistance);
                // Must stay above the continue below, or the skipped frames would leave it stale.
                wasLive = live;
                double t = f * ProofWorld.FrameTime;
                if (!live || f % CensusEvery != 0) continue;

                var track = PatternSystem.instance;
                // The first fault is kept and ends the checking, so censuses counts the checks up
                // to and including that one.
                if (track != null && censusFault == null)
                {
                    censuses++;
                    var fault = ItemCensus.Check(track);
                    if (fault != null) censusFault = $"frame {f}: {fault}";
                }
                // Counted only in a built run scene, where nothing should be made or lost any more.
                if (t < SettleSeconds || track == null || !track.loadingComplete || Game.Runner.Controller.instace is not { } runner || runner.GameObject.IsDestroyed) continue;
                // Each visit of a scene on its own: a new visit builds its scene afresh, ads and all.
                if (engine.SceneName != visitScene || track != visitTrack)
                {
                    // The track is compared as well as the name, so a replay that builds a new
                    // track in the same scene gets its own range.
                    visitScene = engine.SceneName;
                    visitTrack = track;
                    visits++;
                }
                string visit = $"{visits:D3} {engine.SceneName}";
                // The starting pair lets the first sample set both ends: 400 objects give 400 and
                // 400, then 403 gives 400 and 403.
                if (!objectsByScene.TryGetValue(visit, out var range)) objectsByScene[visit] = range = new[] { int.MaxValue, 0 };
                range[0] = Math.Min(range[0], engine.Objects.Count);
                range[1] = Math.Max(range[1], engine.Objects.Count);
                if (t >= nextHeap)
                {
                    // Passing true collects garbage first, so the reading is close to what is
                    // still in use. Readings fall due at 60, 180, 300 seconds and so on; one that
                    // falls due outside a live run waits for the next sample.
                    heap.Add(GC.GetTotalMemory(true));
                    nextHeap += HeapEverySeconds;
                }
            }
        }
        catch (Exception e)
        {
            throw new ProofFailure(Summary(seed, engine, distances, censuses, censusFault, objectsByScene, heap, log, e.GetType().Name + ": " + e.Message), e);
        }
        // A run still live when the frames are used up has had no loss to record it, so its
        // distance is added here.
        if (wasLive) distances.Add((int)lastDistance);
        return Summary(seed, engine, distances, censuses, censusFault, objectsByScene, heap, log, null);
    }

    private static string Summary(ulong seed, Engine engine, List<int> distances, int censuses, string? censusFault,
        SortedDictionary<string, int[]> objects, List<long> heap, CountingLog log, string? exception) =>
        JsonSerializer.Serialize(new
        {
            mode = "soak",
            seed,
            frames = engine.FrameCount,
            gameSeconds = engine.FrameCount * (double)ProofWorld.FrameTime,
            runs = distances.Count,
            distances,
            censuses,
            censusFault,
            objects = objects.ToDictionary(p => p.Key, p => p.Value),
            heap,
            errors = log.Errors,
            warnings = log.Warnings,
            logSamples = log.Samples,
            exception,
        });
}
