/*
 * Runs the game once per docs script and checks what the replay left behind. The Shows table maps
 * a script's file name to its assertions; one test keeps the table and the docs folder in step,
 * and the theory plays a script, parses its trace and optional store into a Replay and hands that
 * to the table's entry. The small readers over a frame answer false, 0 or an empty string when a
 * part such as the runner or the hud is null, so a search can pass through menu scenes. Searches
 * return positions counted from one, with 0 for no match.
 */
using System.Text.Json;

namespace LaneRunner.Desktop.Tests;

/// <summary>
/// Every input script in docs/ is played headless with the flags of its <c># run:</c> line, and what
/// docs/input-scripts.md says it shows is read back from its trace and its store, so a script cannot rot unseen.
/// </summary>
[Collection(nameof(ScriptCatalogueTests))]
public class ScriptCatalogueTests
{
    /// <summary>One played script: its trace, one element a frame, and the store it left (null when nothing was written).</summary>
    public sealed record Replay(IReadOnlyList<JsonElement> Frames, JsonElement? Store)
    {
        /// <summary>
        /// Counts from one, like First, so Frame(1) is Frames[0]. Passing on the 0 of a failed
        /// search throws, which fails the test.
        /// </summary>
        public JsonElement Frame(int number) => Frames[number - 1];

        /// <summary>
        /// A stored entry is an object whose number sits under "value". No store file and no such
        /// key both give null, so Assert.Null on the result means the key was not written. Reading
        /// a double first accepts a number written as 2.0, which GetInt32 would refuse; the cast
        /// drops any fraction.
        /// </summary>
        public int? StoredInt(string key) =>
            Store is { } s && s.TryGetProperty(key, out var e) ? (int)e.GetProperty("value").GetDouble() : null;

        /// <summary>
        /// A key stored as a number makes GetString throw, so a change of type fails the test
        /// instead of passing as a missing key.
        /// </summary>
        public string? StoredText(string key) =>
            Store is { } s && s.TryGetProperty(key, out var e) ? e.GetProperty("value").GetString() : null;

        public double? StoredFloat(string key) =>
            Store is { } s && s.TryGetProperty(key, out var e) ? e.GetProperty("value").GetDouble() : null;

        /// <summary>The first frame for which <paramref name="test"/> holds, or 0.</summary>
        public int First(Func<JsonElement, bool> test)
        {
            // Positions in the trace count from one, which leaves 0 free to mean that nothing
            // matched. Checks can then test for 0 or compare two results to prove an order.
            for (int i = 0; i < Frames.Count; i++)
                if (test(Frames[i])) return i + 1;
            return 0;
        }
    }

    private static string Scene(JsonElement f) => f.GetProperty("scene").GetString()!;

    /// <summary>
    /// The trace must name the part in the frame even when it is null: GetProperty throws on a
    /// missing name, so a renamed part shows up as an error and not as an absent one.
    /// </summary>
    private static bool Has(JsonElement f, string part) => f.GetProperty(part).ValueKind != JsonValueKind.Null;

    /// <summary>
    /// The null check comes first because a frame without a runner has no flags to read. Such a
    /// frame counts as flag off.
    /// </summary>
    private static bool RunnerFlag(JsonElement f, string flag) => Has(f, "runner") && f.GetProperty("runner").GetProperty(flag).GetBoolean();

    private static int Effect(JsonElement f, string name) => Has(f, "effects") ? f.GetProperty("effects").GetProperty(name).GetInt32() : 0;

    /// <summary>
    /// The empty string equals neither "Left" nor "Middle", so frames without a runner match no
    /// lane search.
    /// </summary>
    private static string Lane(JsonElement f) => Has(f, "runner") ? f.GetProperty("runner").GetProperty("lane").GetString()! : "";

    /// <summary>
    /// Panels are an array of names, and being in it is what counts as shown. The match is exact,
    /// including case.
    /// </summary>
    private static bool Panel(JsonElement f, string name) =>
        Has(f, "hud") && f.GetProperty("hud").GetProperty("panels").EnumerateArray().Any(p => p.GetString() == name);

    /// <summary>
    /// The name must match the trace's key letter for letter, because Effect throws on an unknown
    /// one.
    /// </summary>
    private const string Smash = "CFX4 Explosion SoftEdge Air";

    // What each script shows, as docs/input-scripts.md words it.
    private static readonly Dictionary<string, Action<Replay>> Shows = new()
    {
        ["ads-replay.txt"] = r =>
        {
            int up = r.First(f => Has(f, "ads") && f.GetProperty("ads").GetProperty("showing").GetBoolean());
            Assert.True(up > 1800, $"the replay opens with a house ad (first shown at frame {up})");
            // The frame bound is tested first, so frames before the ad are skipped; without it the
            // search would stop at a frame where the ad had not opened yet. It compares a position
            // with the trace's own frame number, which works while the two agree.
            int closed = r.First(f => f.GetProperty("frame").GetInt32() > up && !f.GetProperty("ads").GetProperty("showing").GetBoolean());
            Assert.Equal(2100, closed);
            Assert.True(Panel(r.Frames[^1], "StartBtn"), "behind the ad the replay waits at TAP TO START");
        },
        ["controls-pad.txt"] = r =>
        {
            Assert.Equal("LT", r.StoredText("PadJump"));
            // Null shows that binding the pad's jump wrote nothing for the keyboard's.
            Assert.Null(r.StoredText("KeyJump"));
        },
        ["busy-run.txt"] = r =>
        {
            // The four flags must be on in the same frame; four separate searches would also pass
            // if the skills ran one after another.
            Assert.NotEqual(0, r.First(f => RunnerFlag(f, "isSprint") && RunnerFlag(f, "isMagnet") && RunnerFlag(f, "isDoubleJump") && RunnerFlag(f, "isMultiply")));
            Assert.NotEqual(0, r.First(f => Effect(f, Smash) > 0));
            Assert.NotEqual(0, r.First(f => Effect(f, "Shuriken2") > 0));
            Assert.NotEqual(0, r.First(f => Effect(f, "CoinCollectFlash") > 0 && RunnerFlag(f, "isMagnet")));
        },
        ["daily-run.txt"] = r =>
        {
            int daily = r.First(f => Scene(f) == "daily");
            int over = r.First(f => Panel(f, "m_muhanend"));
            // A search that finds nothing gives 0, so this chain also fails when the daily scene
            // or the game-over panel is missing.
            Assert.True(daily > 0 && over > daily && Scene(r.Frames[^1]) == "main", $"daily from {daily}, lost at {over}, then the title");
            Assert.Equal("2027-01-03", r.StoredText("DailyDate"));
            Assert.True(r.StoredInt("DailyBest") > 0, "today's best is kept");
            // The daily score is kept under its own key, and the ordinary best must stay
            // unwritten.
            Assert.Null(r.StoredInt("Highscore"));
            Assert.Equal(1, r.StoredInt("Stats.Runs"));
            Assert.Equal(1, r.StoredInt("Stats.DailyRuns"));
            Assert.Equal(1, r.StoredInt("Stats.Missions"));
            // The game-over panel shows the first mission done; the title offers its replacement.
            var shown = r.Frame(over + 10).GetProperty("missions");
            Assert.True(shown[0].GetProperty("done").GetBoolean(), shown.ToString());
        },
        ["guided-run.txt"] = r =>
        {
            // The world stands still before the first lesson, the run neither paused nor over, and nothing is stored yet.
            var last = r.Frames[^1];
            Assert.Equal("gameplay1", Scene(last));
            double z = last.GetProperty("runner").GetProperty("z").GetDouble();
            // The last 15 frames must have exactly the same z as the final one. No tolerance is
            // needed, since a runner that stands still gives the same number again.
            Assert.All(r.Frames.Skip(r.Frames.Count - 15), f => Assert.Equal(z, f.GetProperty("runner").GetProperty("z").GetDouble()));
            Assert.True(last.GetProperty("run").GetProperty("isPlaying").GetBoolean() && !last.GetProperty("run").GetProperty("pause").GetBoolean());
            Assert.True(z > 10, $"the runner ran in first (stopped at {z})");
            Assert.Null(r.StoredInt("TutorialDone"));
        },
        ["level-short.txt"] = r =>
        {
            var last = r.Frames[^1];
            Assert.Equal("Level 1", Scene(last));
            Assert.True(Panel(last, "m_GameEnd"), "the level's game-over card is up");
            var target = last.GetProperty("hud").GetProperty("levelcoin").GetInt32();
            // The run has to end exactly ten coins short: a target of 50 would need a count of 40.
            Assert.Equal(target - 10, last.GetProperty("run").GetProperty("coin").GetInt32());
        },
        ["level-run.txt"] = r =>
        {
            var hud = r.Frames[^1].GetProperty("hud");
            Assert.Equal("Level 3", Scene(r.Frames[^1]));
            Assert.Equal(1, hud.GetProperty("GameModeState").GetInt32());
            Assert.True(hud.GetProperty("levelcoin").GetDouble() > 0);
            Assert.True(Panel(r.Frames[^1], "m_Coinbar"), "the level's coin bar is up");
        },
        ["level-stars.txt"] = r => Assert.Equal("Level Select", Scene(r.Frames[^1])),
        ["menu-focus.txt"] = r => Assert.All(r.Frames, f => Assert.Equal("main", Scene(f))),
        ["menus-tour.txt"] = r =>
        {
            Assert.Equal("True", r.StoredText("Player_1"));
            Assert.Equal("True", r.StoredText("Player_2"));
            // Both runners are bought, and the one chosen last is what stays selected.
            Assert.Equal(2, r.StoredInt("SelectPlayer"));
            Assert.Equal(2, r.StoredInt("Sprint"));
            // The key is spelt as the store has it; any other spelling would read back null.
            Assert.Equal(1, r.StoredInt("Magenet"));
            Assert.True(r.StoredInt("Gold") > 1_000_000, "the development gold paid for it");
        },
        ["quick-start.txt"] = r =>
        {
            int first = r.First(f => Panel(f, "StartBtn"));
            int paused = r.First(f => Panel(f, "m_Pause"));
            // The bound on the frame is needed because StartBtn was already up before the run.
            // Without it this search would return the same frame as the first one.
            int replay = r.First(f => f.GetProperty("frame").GetInt32() > paused && Panel(f, "StartBtn"));
            Assert.True(first > 0 && paused > first && replay > paused, $"TAP TO START {first}, pause {paused}, TAP TO START again {replay}");
            Assert.False(Panel(r.Frames[^1], "StartBtn"), "the replay was started");
        },
        ["quit-ask.txt"] = r =>
        {
            // The game is still open at the last frame: the back key only asked.
            Assert.Equal(40, r.Frames.Count);
            Assert.All(r.Frames, f => Assert.Equal("main", Scene(f)));
        },
        ["record-run.txt"] = r =>
        {
            // The first run's best is the one the second beats.
            int firstEnd = r.First(f => Panel(f, "m_muhanend"));
            // Read at the first game-over, before the second run can raise it. If no run ended,
            // Frame(0) throws here.
            int firstBest = r.Frame(firstEnd).GetProperty("hud").GetProperty("Bscore").GetInt32();
            var last = r.Frames[^1];
            Assert.True(firstBest > 0 && Panel(last, "m_muhanend") && Panel(last, "newrecord2"), $"first best {firstBest}");
            Assert.True(last.GetProperty("run").GetProperty("coin").GetInt32() > firstBest);
            // The stored best must equal the second run's final count, not merely exceed the first
            // best.
            Assert.Equal(last.GetProperty("run").GetProperty("coin").GetInt32(), r.StoredInt("Highscore"));
        },
        ["settings-tour.txt"] = r =>
        {
            // Compared to three decimals, so that the rounding of a stored float does not fail the
            // test. A missing key throws at Value.
            Assert.Equal(0.7, r.StoredFloat("SettingsMusicVolume")!.Value, 3);
            Assert.Equal(0, r.StoredInt("SettingsCameraShake"));
            Assert.Equal(1, r.StoredInt("SettingsShowFrameRate"));
        },
        ["shadow-jump.txt"] = r =>
            Assert.NotEqual(0, r.First(f => Has(f, "runner") && f.GetProperty("runner").GetProperty("y").GetDouble() > 1.5)),
        ["shop-selected.txt"] = r =>
        {
            Assert.Equal("shop", Scene(r.Frames[^1]));
            Assert.Equal("True", r.StoredText("Player_2"));
            Assert.Equal(2, r.StoredInt("SelectPlayer"));
        },
        ["shop-short.txt"] = r =>
        {
            Assert.Equal("shop", Scene(r.Frames[^1]));
            // The refused BUY wrote nothing: no runner bought, no gold spent.
            Assert.Null(r.StoredText("Player_1"));
            Assert.Null(r.StoredInt("Gold"));
        },
        ["shuriken-monster.txt"] = r =>
        {
            int thrown = r.First(f => Effect(f, "Shuriken2") > 0);
            int broken = r.First(f => Effect(f, Smash) > 0);
            // A star that was not thrown gives 0 and fails the first half; a monster that did not
            // break gives 0 and fails the second.
            Assert.True(thrown > 0 && thrown < broken, $"thrown at {thrown}, broken at {broken}");
            // An exact frame holds only while the replay is repeatable, so a change to speeds,
            // spawning or timing can move it.
            Assert.Equal(573, broken);
            Assert.True(Effect(r.Frame(broken), "Shuriken2") > 0, "the star flies on");
        },
        ["shuriken-throw.txt"] = r =>
        {
            int thrown = r.First(f => Effect(f, "Shuriken2") > 0);
            Assert.True(thrown > 0, "a star is thrown");
            // The lane is read in the very frame the star first appears, so it is the lane the
            // throw was made from.
            Assert.Equal("Left", Lane(r.Frame(thrown)));
            Assert.NotEqual(0, r.First(f => Effect(f, "CFXM4 Hit B (White)") > 0));
        },
        ["side-bump.txt"] = r =>
        {
            int left = r.First(f => Lane(f) == "Left");
            // The search must start after the step to the left, or an earlier frame in the middle
            // lane would match.
            int back = r.First(f => f.GetProperty("frame").GetInt32() > left && Lane(f) == "Middle");
            Assert.True(left > 600 && back > left && back - left < 20, $"stepped left at {left}, bounced back at {back}");
            // With the bounce fixed at frame 668 and less than 20 frames after the step, the step
            // itself must fall between frames 649 and 667.
            Assert.Equal(668, back);
            // Menu frames have no run and are skipped. In the others life stays at 1, so the bump
            // costs nothing.
            Assert.All(r.Frames, f => { if (Has(f, "run")) Assert.Equal(1, f.GetProperty("run").GetProperty("life").GetInt32()); });
        },
        ["skill-buttons.txt"] = r =>
        {
            var last = r.Frames[^1];
            Assert.Equal("Level 1", Scene(last));
            Assert.True(RunnerFlag(last, "isMagnet") && RunnerFlag(last, "isSprint"), "magnet and sprint run");
            int magnetAt = r.First(f => RunnerFlag(f, "isMagnet"));
            // The runner's own magnet went first: the bought one is still stored, and the refused second press kept it.
            Assert.Equal(1, last.GetProperty("hud").GetProperty("stocks").GetProperty("magnet").GetInt32());
            Assert.Equal(1, r.StoredInt("Magenet"));
            // The search gives 0 when no star is thrown, and 0 is not above magnetAt, so a missing
            // star fails as well.
            Assert.True(magnetAt > 0 && r.First(f => Effect(f, "Shuriken2") > 0) > magnetAt, "stars are thrown after the magnet");
        },
        ["watch-run.txt"] = r =>
        {
            // The run kept its best as it ended; WATCH played it back under its own frame numbers, as it ran.
            int over = r.First(f => Panel(f, "m_muhanend"));
            int best = r.Frame(over).GetProperty("run").GetProperty("coin").GetInt32();
            Assert.True(over > 0 && best > 0, $"game over at {over}, score {best}");
            // These 340 positions in the trace are the watched part. A change to the script's
            // timing moves it, and both bounds must move with it.
            for (int n = 761; n <= 1100; n++)
            {
                var watched = r.Frame(n);
                int frame = watched.GetProperty("frame").GetInt32();
                Assert.True(frame < n, $"frame {n} is watched under the run's frame {frame}");
                foreach (var part in new[] { "run", "runner", "track" })
                    Assert.Equal(r.Frame(frame).GetProperty(part).GetRawText(), watched.GetProperty(part).GetRawText());
            }
            Assert.Equal("main", Scene(r.Frames[^1]));
            Assert.Equal(best, r.StoredInt("Highscore"));
        },
        ["title-demo.txt"] = r =>
        {
            int demo = r.First(f => Scene(f) != "main");
            // Both ends are allowed. A demo that did not start gives 0 and falls outside the
            // range.
            Assert.InRange(demo, 1200, 1210);
            Assert.True(Has(r.Frames[^1], "runner"), "the bot runs the demo");
            // A demo writes nothing that lasts.
            Assert.Null(r.Store);
        },
    };

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        // Sorted, so the cases are listed in the same order whatever the table's order is.
        foreach (var name in Shows.Keys.Order()) data.Add(name);
        return data;
    }

    [Fact]
    public void Every_script_in_docs_has_a_line_in_this_table_and_a_run_line()
    {
        var files = Directory.GetFiles(DocsFolder(), "*.txt").Select(Path.GetFileName).Order().ToArray();
        // Comparing the two sorted lists catches both mistakes: a script without a table entry and
        // an entry whose script is gone.
        Assert.Equal(Shows.Keys.Order().ToArray(), files);
        foreach (var f in files) Assert.NotEmpty(RunFlags(Path.Combine(DocsFolder(), f!)));
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_docs_script_replays_headless_and_shows_what_the_docs_say(string script)
    {
        using var tmp = new TempFolder();
        string path = Path.Combine(DocsFolder(), script), trace = tmp.File("trace.jsonl"), store = tmp.File("store");
        var flags = RunFlags(path);
        // The script's own flags go first and the test's are added after them. Trace and store lie
        // in this test's temporary folder, so the game starts with no store and one case cannot
        // see what another saved.
        var run = GameProcess.Run([.. flags, "--headless", "--input", path, "--trace", trace, "--store", store]);
        Assert.True(run.Code == 0, $"{script} exited with code {run.Code}: {run.StdErr}");
        // One JSON document per line. The documents are left undisposed because their root
        // elements are used by the checks afterwards, and reading an element of a disposed
        // document throws.
        var frames = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The run line must hold "--frames" and its number as two words, as in "--frames 40",
        // which asks for 40 trace lines. Without the flag IndexOf gives -1, the first flag is
        // parsed instead, and a flag's name is no number, so the test fails.
        int wanted = int.Parse(flags[Array.IndexOf(flags, "--frames") + 1]);
        Assert.Equal(wanted, frames.Count);
        string storeFile = Path.Combine(store, "store.json");
        // No file means the run saved nothing. That is a valid outcome, passed on as null and
        // required by the title demo.
        JsonElement? saved = File.Exists(storeFile) ? JsonDocument.Parse(File.ReadAllText(storeFile)).RootElement : null;
        Shows[script](new Replay(frames, saved));
    }

    // The flags of a script's "# run:" line, split on spaces (the docs' scripts name no scene with a space).
    private static string[] RunFlags(string script)
    {
        // The marker must open the line, and the first such line wins. "# run: --frames 40" gives
        // "--frames" and "40"; a script without the line gives an empty array, which the table
        // test rejects.
        const string Marker = "# run:";
        foreach (var line in File.ReadLines(script))
            if (line.StartsWith(Marker, StringComparison.Ordinal))
                return line[Marker.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return [];
    }

    private static string DocsFolder()
    {
        // Climbs from the folder of the built tests towards the root. Looking for
        // input-scripts.md, not just a folder called docs, keeps another docs folder on the way
        // from being taken.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string docs = Path.Combine(d.FullName, "docs");
            if (File.Exists(Path.Combine(docs, "input-scripts.md"))) return docs;
        }
        throw new DirectoryNotFoundException("docs/ is not above the tests' folder.");
    }
}
