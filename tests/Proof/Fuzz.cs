/*
 * Plays the game frame by frame on seeded random input and returns a JSON summary of what went
 * wrong. After each frame the ledger compares the store with the frame before, the loop looks for
 * a scene with nothing to do, and at intervals the store file is opened afresh and compared.
 * Faults found this way are only listed in the summary, so a caller must read them; a game
 * exception ends the run as a ProofFailure.
 */
using System.Text.Json;
using LaneRunner.Game;
using LaneRunner.Platform;

namespace LaneRunner.Proof;

/// <summary>
/// Random input over every scene the game reaches, on a store kept in a file: no exception, no scene where nothing
/// can be pressed and nothing happens, a store file that always reads back, and gold, stocks and owned runners that
/// change only through a purchase or a level clear.
/// </summary>
internal static class Fuzz
{
    private const int StoreCheckEvery = 600;
    /// <summary>
    /// At the 60 frames a second of ProofWorld this is one minute of game time.
    /// </summary>
    private const int StuckFrames = 3600;

    public static string Run(long frames, ulong seed)
    {
        var log = new CountingLog();
        Log.Sink = log;
        // Beside the driver, never in the system's temporary folder.
        string folder = Path.Combine(AppContext.BaseDirectory, "scratch", "fuzz-" + Environment.ProcessId + "-" + seed);
        Directory.CreateDirectory(folder);
        try
        {
            var store = new FileStore(folder);
            var input = new FuzzInput(seed);
            var engine = ProofWorld.Create(input, store, seed);
            // Made after the first scene has loaded, so the ledger's starting values include
            // whatever loading wrote.
            var ledger = new StoreLedger(store);
            var scenes = new SortedSet<string>();
            var faults = new List<string>();
            string scene = "";
            long quietSince = 0;
            int storeChecks = 0;
            try
            {
                for (long f = 1; f <= frames; f++)
                {
                    engine.Frame();
                    ledger.Check(f);
                    scenes.Add(engine.SceneName);
                    var run = GameAttribute.gameAttribute;
                    // The starting scene name is empty, so frame 1 counts as a change and sets
                    // quietSince.
                    if (engine.SceneName != scene || (run != null && run.IsLive) || input.AnyButton(engine))
                    {
                        scene = engine.SceneName;
                        quietSince = f;
                    }
                    else if (f - quietSince > StuckFrames && faults.Count < 10)
                    {
                        faults.Add($"frame {f}: stuck in '{scene}' for {StuckFrames} frames with nothing to press");
                        // Restarting the count spaces out reports of one long stall: quiet since
                        // frame 100, it is reported at 3701 and next at 7302.
                        quietSince = f;
                    }
                    if (f % StoreCheckEvery == 0)
                    {
                        storeChecks++;
                        // A second store on the same folder has to get its gold from disk, not
                        // from the first one's memory; the default of -1 tells a lost key from a
                        // stored zero.
                        var again = new FileStore(folder);
                        if (again.GetInt(StoredKeys.Gold, -1) != store.GetInt(StoredKeys.Gold, -1))
                            faults.Add($"frame {f}: the store file reads back gold {again.GetInt(StoredKeys.Gold, -1)}, not {store.GetInt(StoredKeys.Gold, -1)}");
                    }
                }
            }
            catch (Exception e)
            {
                // The summary travels inside the exception, so Program can still print it before
                // exiting with 1.
                throw new ProofFailure(Summary(seed, engine, scenes, faults, ledger, storeChecks, log, e.GetType().Name + ": " + e.Message), e);
            }
            return Summary(seed, engine, scenes, faults, ledger, storeChecks, log, null);
        }
        finally
        {
            // A folder that can't be deleted is left behind, so cleanup doesn't replace the run's
            // result or its ProofFailure.
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string Summary(ulong seed, Engine engine, SortedSet<string> scenes, List<string> faults, StoreLedger ledger,
        int storeChecks, CountingLog log, string? exception) =>
        JsonSerializer.Serialize(new
        {
            mode = "fuzz",
            seed,
            frames = engine.FrameCount,
            scenes,
            faults,
            ledgerFaults = ledger.Faults,
            purchases = ledger.Purchases,
            clears = ledger.Clears,
            missionsPaid = ledger.MissionsPaid,
            storeChecks,
            errors = log.Errors,
            warnings = log.Warnings,
            logSamples = log.Samples,
            exception,
        });
}
