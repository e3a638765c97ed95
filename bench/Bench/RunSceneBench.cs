/*
 * Times the renderer on a few frozen moments of a real run, to show what each part, mesh family
 * and saving costs. Run plays a new engine to each snapshot and then only draws it, without
 * advancing it, once per variant and round. A variant is a set of renderer settings that Apply
 * puts in place before each measurement, as the one renderer is shared by them all. ExtraVariants
 * supplies those that turn savings off and the Reset that turns them on again. The caller must
 * have opened the window and made the renderer; with a folder, Run also saves and compares
 * screenshots.
 */
using System.Diagnostics;
using LaneRunner.Desktop.Window;
using LaneRunner.Game;
using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Bench;

/// <summary>
/// Frame cost of drawing a real run: the first endless level is played on a fixed clock with no input until
/// its loading is over and the runner is well into the run, then that one frame is drawn again and again,
/// so every variant draws exactly the same scene.
/// </summary>
internal static class RunSceneBench
{
    private const string SceneName = "gameplay1";
    private const float FrameTime = 1f / 60f;
    // Loading ends near frame 370; the runner is on the track until about frame 830. The later frames are
    // also drawn under the game's strongest bends, set on the frozen scene's world bend.
    private static readonly (int Frame, float? Vertical, float? Horizontal)[] Snapshots =
    {
        (480, null, null), (720, -10f, 8f), (720, 5f, 5f),
    };
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 150;
    private const int Rounds = 3;

    /// <summary>
    /// Indexed by the number ShapeMeshes.FamilyOf gives, so order and length must follow it: a
    /// missing name makes Stats index past the end of its counts.
    /// </summary>
    private static readonly string[] FamilyNames = { "box", "sphere", "cylinder", "plane", "long box", "long plane", "tall cylinder", "small sphere", "small cylinder", "disc", "small disc", "middle sphere", "middle cylinder" };

    /// <summary>
    /// Bit m of MeshMask lets mesh kind m be drawn. Setup runs last in Apply, over the default
    /// savings.
    /// </summary>
    public sealed record Variant(string Name, RenderParts Parts, long MeshMask, bool Ui, Action<Renderer>? Setup = null);

    /// <summary>Times every variant on each frozen frame; with a folder, saves the frame drawn the new way and the old.</summary>
    public static void Run(Renderer renderer, UiRenderer ui, string? shotFolder)
    {
        // One bit per mesh kind: 5 kinds would give 31, binary 11111. A long has room for fewer
        // than 64 kinds this way, since a shift by 64 wraps round to a shift by 0.
        const long All = (1L << ShapeMeshes.MeshKinds) - 1;
        // The whole frame must stay first: entry 0 is the baseline of the ratio column and the
        // "new" screenshot.
        var variants = new List<Variant>
        {
            new("whole frame", RenderParts.All, All, true),
            new("no interface", RenderParts.All, All, false),
            new("no sky", RenderParts.All & ~RenderParts.Sky, All, true),
            new("no world particles", RenderParts.All & ~RenderParts.Particles, All, true),
            new("no solids (sky + interface)", RenderParts.Sky, All, true),
            new("clear + swap only", RenderParts.None, All, false),
        };
        for (int f = 0; f < FamilyNames.Length; f++)
            variants.Add(new($"without {FamilyNames[f]}", RenderParts.All, All & ~FamilyMask(f), true));
        variants.AddRange(ExtraVariants.List(All));

        foreach (var (frame, vertical, horizontal) in Snapshots)
        {
            var engine = PlayTo(frame);
            var bend = WorldBend.Current;
            // A null in the snapshot keeps the bend the run itself had at that frame.
            if (bend != null && vertical.HasValue) bend.Vertical = vertical.Value;
            if (bend != null && horizontal.HasValue) bend.Horizontal = horizontal.Value;
            // Bends are part of the tag because two snapshots share frame 720; they become
            // 720-bend-10_8 and 720-bend5_5, so their screenshots don't overwrite each other.
            string tag = $"{frame}-bend{bend?.Vertical ?? 0f:0}_{bend?.Horizontal ?? 0f:0}";
            Console.WriteLine();
            Console.WriteLine($"run scene '{SceneName}' frozen at frame {frame} (runner z {RunnerZ(engine):F1}, bend {bend?.Vertical ?? 0f} / {bend?.Horizontal ?? 0f}), {MeasuredFrames} frames after {WarmUpFrames} warm-up, middle of {Rounds} rounds, variants interleaved");
            var results = new (double Median, double P90, double Alloc)[variants.Count][];
            var stats = new string[variants.Count];
            for (int v = 0; v < variants.Count; v++) results[v] = new (double, double, double)[Rounds];
            // Rounds are the outer loop, so a change in the machine's speed spreads over the
            // variants instead of falling on one.
            for (int r = 0; r < Rounds; r++)
                for (int v = 0; v < variants.Count; v++)
                {
                    Apply(renderer, variants[v]);
                    results[v][r] = Measure(() => Draw(engine, renderer, ui, variants[v].Ui));
                    // Read straight after the variant's own frames, before the next Apply and draw
                    // change the renderer's counters.
                    stats[v] = Stats(renderer);
                }
            if (shotFolder != null)
            {
                string newShot = Path.Combine(shotFolder, $"run-{tag}-new.png"), oldShot = Path.Combine(shotFolder, $"run-{tag}-old.png");
                Shot(engine, renderer, ui, variants[0], newShot);
                // Found by the start of its name; renaming that variant in ExtraVariants would
                // pass null to Shot.
                Shot(engine, renderer, ui, variants.Find(v => v.Name.StartsWith("old way"))!, oldShot);
                string diffShot = Path.Combine(shotFolder, $"run-{tag}-diff.png");
                Console.WriteLine($"pixels that differ new against old: {Differences(newShot, oldShot, 8, null)} by more than 8/255, {Differences(newShot, oldShot, 32, diffShot)} by more than 32/255 (of {Raylib.GetScreenWidth() * Raylib.GetScreenHeight()})");
            }
            // Leaves the renderer with everything switched on, since the caller may go on to draw
            // with it.
            Apply(renderer, variants[0]);
            double baseline = MedianRound(results[0]).Median;
            Console.WriteLine("| variant | median ms (p90) | / whole frame | alloc B/frame | draws | triangles | instances per mesh |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            for (int v = 0; v < variants.Count; v++)
            {
                var m = MedianRound(results[v]);
                Console.WriteLine($"| {variants[v].Name} | {m.Median:F2} ({m.P90:F2}) | {m.Median / baseline:F2} | {m.Alloc:F0} | {stats[v]} |");
            }
        }
    }

    /// <summary>
    /// Draws the interface whatever the variant's Ui says, so new and old shots differ only by
    /// renderer settings.
    /// </summary>
    private static void Shot(Engine engine, Renderer renderer, UiRenderer ui, Variant v, string file)
    {
        Apply(renderer, v);
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        ui.Draw(engine);
        ScreenParticles.Draw(engine);
        // Taken before EndDrawing, while the frame is still in the back buffer; after the swap its
        // contents are not defined.
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
    }

    // Counts pixels that differ by more than the threshold; with a file, saves them in red over the new frame greyed.
    private static unsafe int Differences(string a, string b, int threshold, string? diffFile)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        var ca = Raylib.LoadImageColors(ia);
        var cb = Raylib.LoadImageColors(ib);
        // The size comes from the first image and indexes both, so the two must be equally large.
        int n = ia.Width * ia.Height, count = 0;
        for (int i = 0; i < n; i++)
        {
            // The largest difference in one colour channel, alpha left out: (100, 50, 20) against
            // (110, 50, 60) gives 40, which counts at both thresholds, 8 and 32.
            int d = Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Max(Math.Abs(ca[i].G - cb[i].G), Math.Abs(ca[i].B - cb[i].B)));
            if (d > threshold) count++;
            if (diffFile != null)
            {
                // Dividing the sum by 6 rather than 3 halves the brightness, white becoming 127,
                // so the red pixels stand out.
                byte grey = (byte)((ca[i].R + ca[i].G + ca[i].B) / 6);
                ca[i] = d > threshold ? new Raylib_cs.Color(255, 0, 0, 255) : new Raylib_cs.Color(grey, grey, grey, (byte)255);
            }
        }
        if (diffFile != null)
        {
            // Wraps the ca buffer without copying it. It must be exported before ca is freed, and
            // must not be unloaded itself, or the buffer would be freed twice.
            var diff = new Image { Data = (void*)ca, Width = ia.Width, Height = ia.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(diff, diffFile);
        }
        Raylib.UnloadImageColors(ca);
        Raylib.UnloadImageColors(cb);
        Raylib.UnloadImage(ia);
        Raylib.UnloadImage(ib);
        return count;
    }

    private static void Apply(Renderer renderer, Variant v)
    {
        // Reset comes first because most variants have no Setup and would otherwise inherit the
        // savings of the one before.
        ExtraVariants.Reset(renderer);
        renderer.Parts = v.Parts;
        renderer.MeshMask = v.MeshMask;
        v.Setup?.Invoke(renderer);
    }

    /// <summary>
    /// Gathers the bits of the mesh kinds in one family: kinds 2 and 5 would give 4 + 32 = 36. Run
    /// clears these bits from the full mask to leave the family out.
    /// </summary>
    private static long FamilyMask(int family)
    {
        long mask = 0;
        for (int m = 0; m < ShapeMeshes.MeshKinds; m++)
            if (ShapeMeshes.FamilyOf(m) == family) mask |= 1L << m;
        return mask;
    }

    /// <summary>
    /// Returns three table cells in one string, so its separators must match the last three columns
    /// of the header in Run.
    /// </summary>
    private static string Stats(Renderer renderer)
    {
        var counts = new int[FamilyNames.Length];
        for (int m = 0; m < ShapeMeshes.MeshKinds; m++) counts[ShapeMeshes.FamilyOf(m)] += renderer.Instances(m);
        var parts = new string[FamilyNames.Length];
        for (int f = 0; f < FamilyNames.Length; f++) parts[f] = $"{FamilyNames[f]} {counts[f]}";
        return $"{renderer.DrawCalls} | {renderer.Triangles} | {string.Join(", ", parts)}";
    }

    /// <summary>
    /// Fixed clock, fixed seed, no input and an empty store make each call reach the same scene, so
    /// the snapshots at one frame differ only in bend.
    /// </summary>
    private static Engine PlayTo(int frame)
    {
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(FrameTime),
            Input = new NoInput(),
            Store = new MemoryStore(),
            Seed = 1,
        });
        engine.LoadFirstScene(SceneName);
        while (engine.FrameCount < frame) engine.Frame();
        return engine;
    }

    /// <summary>
    /// Only printed in the heading; NaN shows that no object carries the tag.
    /// </summary>
    private static float RunnerZ(Engine engine)
    {
        var runner = engine.FindWithTag("Player");
        return runner?.Transform.Position.Z ?? float.NaN;
    }

    /// <summary>
    /// Never calls engine.Frame, which is what keeps the scene frozen. Screen particles go over the
    /// interface and are dropped together with it.
    /// </summary>
    private static void Draw(Engine engine, Renderer renderer, UiRenderer ui, bool withUi)
    {
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        if (withUi)
        {
            ui.Draw(engine);
            ScreenParticles.Draw(engine);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Sorts a copy and returns one whole round, so the median, p90 and allocation belong together:
    /// medians of 5.1, 4.8 and 6.0 give the round with 5.1.
    /// </summary>
    private static (double Median, double P90, double Alloc) MedianRound((double Median, double P90, double Alloc)[] rounds)
    {
        var sorted = ((double Median, double P90, double Alloc)[])rounds.Clone();
        Array.Sort(sorted, (a, b) => a.Median.CompareTo(b.Median));
        return sorted[sorted.Length / 2];
    }

    private static (double Median, double P90, double AllocPerFrame) Measure(Action frame) =>
        FrameTimer.Measure(frame, WarmUpFrames, MeasuredFrames);
}

/// <summary>Variants that switch the renderer's savings off, so old and new ways are timed side by side.</summary>
internal static class ExtraVariants
{
    /// <summary>
    /// Apart from the first, each entry takes a single flag out of the full set, so its distance
    /// from the whole frame is what that one saving is worth in this scene.
    /// </summary>
    public static IEnumerable<RunSceneBench.Variant> List(long allMeshes)
    {
        yield return new("old way: no savings", RenderParts.All, allMeshes, true, r => r.Savings = RenderSavings.None);
        yield return new("no culling", RenderParts.All, allMeshes, true, r => r.Savings = RenderSavings.All & ~RenderSavings.Cull);
        yield return new("fine spheres only", RenderParts.All, allMeshes, true, r => r.Savings = RenderSavings.All & ~RenderSavings.CoarseWhenSmall);
        yield return new("no triangle budget", RenderParts.All, allMeshes, true, r => r.Savings = RenderSavings.All & ~RenderSavings.Budget);
        yield return new("round particles", RenderParts.All, allMeshes, true, r => r.Savings = RenderSavings.All & ~RenderSavings.FlatParticles);
        yield return new("fogged solids drawn", RenderParts.All, allMeshes, true, r => r.Savings = RenderSavings.All & ~RenderSavings.FogCull);
        yield return new("16 cells on every long axis", RenderParts.All, allMeshes, true, r => r.Savings = RenderSavings.All & ~RenderSavings.DivideByLength);
    }

    public static void Reset(Renderer renderer) => renderer.Savings = RenderSavings.All;
}
