/*
 * Runs the built game as a separate process and judges it from outside: by its exit code, its
 * console text, and the screenshots, stats and traces it writes. Each test goes through RunGame,
 * which picks the display and the sound configuration for the child process. Each has a scratch
 * folder of its own, removed by Dispose. What a picture should show is worked out by ExpectedLook,
 * which steps the same first scene in the test's own process, and the pixel helpers at the end
 * compare the two. The class belongs to the virtual display's collection, so its tests run one
 * after another.
 */
using System.Diagnostics;
using System.Numerics;
using LaneRunner.Game;
using LaneRunner.Platform;
using Xunit.Abstractions;

namespace LaneRunner.Desktop.Tests;

/// <summary>Launches the built game in a window and checks that its first scene really draws.</summary>
[Collection(VirtualDisplay.Collection)]
public sealed class WindowSmokeTests : IDisposable
{
    private const int Frames = 30;
    /// <summary>
    /// Must stay below Frames, or the game would end before the shot is taken. ExpectedLook steps
    /// its engine by the same count, so both sides look at the scene at the same age.
    /// </summary>
    private const int ShotFrame = 20;
    /// <summary>
    /// Allowed difference in each channel, on the 0 to 255 scale.
    /// </summary>
    private const int SkyTolerance = 24;
    private const double SameHue = 0.985;        // cosine between colours seen as "the same colour, lit differently"
    private const int MinShapePixels = 200;
    private const int MinDistinctColours = 16;
    /// <summary>
    /// Limit handed to RunGuarded with each launch, so that a game which never exits cannot hold up
    /// the test run.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case its own folder,
    /// and no launch finds a store left by another test.
    /// </summary>
    private readonly string dir = Path.Combine(AppContext.BaseDirectory, "scratch", "smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        // Clean-up must not fail a test that passed. A folder that was never made raises
        // DirectoryNotFoundException, which is an IOException and so is swallowed too.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void First_scene_renders_a_frame_with_sky_and_shapes()
    {
        string shot = Path.Combine(dir, "shots", "shot.png");
        var (code, log) = RunGame("--frames", Frames.ToString(), "--screenshot", $"{ShotFrame}:{shot}", "--store", Path.Combine(dir, "store"));
        output.WriteLine(log);

        Assert.True(code == 0, $"The game exited with code {code}.\n{log}");
        Assert.True(File.Exists(shot), $"No screenshot at {shot}.\n{log}");
        var image = PngImage.Read(shot);
        Assert.True(image.Width >= 640 && image.Height >= 360, $"Screenshot is only {image.Width}x{image.Height}.");

        var (sky, shapeColours) = ExpectedLook();
        // The pixel in the middle of the third row from the top, where the sky should be close to
        // its top colour and no shape is expected.
        var top = image[image.Width / 2, 2];
        Assert.True(Near(top, sky.Top, SkyTolerance),
            $"The top of the frame is {top}, not the sky's top colour {sky.Top}.");

        Assert.True(CountDistinctColours(image) >= MinDistinctColours, "The frame has almost no distinct colours.");

        Assert.NotEmpty(shapeColours);
        // One shape showing clearly is enough. The list holds shapes from the whole scene, and
        // some may be hidden behind others or out of view, so the best count is judged and not
        // each one.
        int best = 0;
        foreach (var c in shapeColours) best = Math.Max(best, CountPixelsOfHue(image, c));
        Assert.True(best >= MinShapePixels, $"No shape of the first scene shows: at most {best} pixels of one shape's colour.");
    }

    [WindowFact]
    public void A_screenshot_in_a_new_folder_is_written_where_asked()
    {
        // RunGame creates only the scratch folder itself, so the game has to make both "a" and "b"
        // before it can write the picture.
        string shot = Path.Combine(dir, "a", "b", "frame1.png");
        var (code, log) = RunGame("--frames", "2", "--screenshot", $"1:{shot}", "--store", Path.Combine(dir, "store"));
        Assert.True(code == 0, $"The game exited with code {code}.\n{log}");
        Assert.True(File.Exists(shot), $"No screenshot at {shot}.\n{log}");
    }

    [WindowFact]
    public void The_window_opens_at_the_size_asked_and_the_next_launch_comes_back_at_it()
    {
        string store = Path.Combine(dir, "store");
        string first = Path.Combine(dir, "first.png"), second = Path.Combine(dir, "second.png");
        // The size is given to the first launch only. The second gets the same store and no
        // --window, so 960x540 can reach it only through what the first one saved.
        var (code, log) = RunGame("--frames", "3", "--window", "960x540", "--screenshot", $"2:{first}", "--store", store);
        Assert.True(code == 0, $"The game exited with code {code}.\n{log}");
        (code, log) = RunGame("--frames", "3", "--screenshot", $"2:{second}", "--store", store);
        Assert.True(code == 0, $"The game exited with code {code}.\n{log}");
        foreach (var shot in new[] { first, second })
        {
            var image = PngImage.Read(shot);
            Assert.Equal((960, 540), (image.Width, image.Height));
        }
    }

    // A tall window narrows the intro's caption card to its width; the runner's line must narrow with it, not run off
    // both edges of the window.
    [WindowFact]
    public void In_a_tall_window_the_intro_caption_stays_inside_the_window()
    {
        string shot = Path.Combine(dir, "intro.png");
        var (code, log) = RunGame("--scene", "intro", "--window", "405x720", "--frames", "121", "--screenshot", $"120:{shot}", "--store", Path.Combine(dir, "store"));
        Assert.True(code == 0, $"The game exited with code {code}.\n{log}");
        var image = PngImage.Read(shot);
        // A fiftieth of the width on each side, in whole pixels: 405 / 50 gives 8. The rows
        // checked are the lowest 15 percent, from row 612 of 720.
        int margin = image.Width / 50;
        for (int y = image.Height * 85 / 100; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                // Only the two edge strips are examined. A pixel there with all three channels
                // above 200 is taken for the caption's near-white text; the scene behind is
                // expected to be darker.
                if (x >= margin && x < image.Width - margin) continue;
                var p = image[x, y];
                Assert.False(p.R > 200 && p.G > 200 && p.B > 200, $"Caption text at the window's edge, pixel ({x}, {y}).");
            }
    }

    // The system's sound configuration, on which a test can lay a device that plays to nowhere.
    private const string AlsaConfig = "/usr/share/alsa/alsa.conf";
    /// <summary>
    /// Stays null unless a test sets it before calling RunGame, which then passes it to the game as
    /// ALSA_CONFIG_PATH. With null the child process keeps the environment it inherits.
    /// </summary>
    private string? alsaConfigPath;

    [WindowFact]
    public void With_a_sound_device_the_menu_music_and_a_click_play_and_the_game_ends_cleanly()
    {
        // Without the system file there is nothing to build on, so the test returns early and
        // counts as passed; the line in its output is the only sign that it checked nothing.
        if (!File.Exists(AlsaConfig))
        {
            output.WriteLine($"No {AlsaConfig} here: nothing to lay a silent sound device on.");
            return;
        }
        Directory.CreateDirectory(dir);
        alsaConfigPath = Path.Combine(dir, "alsa-null.conf");
        // The first line includes the system's own configuration, and the "!" entries after it
        // replace the default device, so the order matters. The doubled braces are how an
        // interpolated string writes single ones. The null device accepts sound and plays it
        // nowhere.
        File.WriteAllText(alsaConfigPath, $"<{AlsaConfig}>\npcm.!default {{ type null }}\nctl.!default {{ type hw card 0 }}\n");
        string script = Path.Combine(dir, "click.txt");
        // Past the quiet second and a half after the load, so the click sounds; the title music has started by then.
        File.WriteAllText(script, "100 click " + Game.Scenes.TitleScene.ShopButton + "\n");
        var (code, log) = RunGame("--frames", "130", "--input", script, "--store", Path.Combine(dir, "store"));
        output.WriteLine(log);
        Assert.True(code == 0, $"The game exited with code {code}.\n{log}");
        Assert.DoesNotContain("No sound device", log);
    }

    [WindowFact]
    public void Without_a_sound_card_the_console_has_one_line_of_the_games_own_and_the_log_the_libraries_warning()
    {
        if (!File.Exists(AlsaConfig))
        {
            output.WriteLine($"No {AlsaConfig} here: no sound system to take the card from.");
            return;
        }
        Directory.CreateDirectory(dir);
        alsaConfigPath = Path.Combine(dir, "alsa-nocard.conf");
        // A default device on a card that does not exist: what a machine without a sound card meets.
        File.WriteAllText(alsaConfigPath, $"<{AlsaConfig}>\npcm.!default {{ type hw card 9 }}\nctl.!default {{ type hw card 9 }}\n");
        string store = Path.Combine(dir, "store");

        var (code, log) = RunGame("--frames", "10", "--store", store);
        output.WriteLine(log);

        Assert.Equal(0, code);
        // The bad ALSA card may not be the only way to sound. If the game does not report a
        // missing device, one was opened by another route, and the checks below would have no
        // failure to look for.
        if (!log.Contains("No sound device", StringComparison.Ordinal))
        {
            output.WriteLine("A sound server outside ALSA opened a device; nothing to check.");
            return;
        }
        var lines = log.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Exactly one line may equal this text: a missing message fails, and so does a repeated
        // one.
        Assert.Single(lines, l => l == "No sound device; the game runs silent.");
        // The game's other lines may come and go; the native libraries' have their own marks.
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal)
            || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal));
        // The warning kept off the console must still be in the log inside the store's folder, so
        // silencing the library altogether would fail here.
        string file = File.ReadAllText(Path.Combine(store, "LaneRunner.log"));
        Assert.Contains("warning: graphics library: AUDIO:", file);
    }

    [WindowFact]
    public void Every_edge_smoothing_mode_ends_the_launch_cleanly()
    {
        foreach (var mode in new[] { "edges", "msaa", "off" })
        {
            // A store for each mode keeps what one launch saves from reaching the next.
            var (code, log) = RunGame("--smoothing", mode, "--frames", "3", "--store", Path.Combine(dir, "store-" + mode));
            Assert.True(code == 0, $"--smoothing {mode}: the game exited with code {code}.\n{log}");
        }
    }

    [WindowFact]
    public void The_world_is_left_undrawn_while_the_loading_panel_covers_the_window()
    {
        string stats = Path.Combine(dir, "stats.jsonl"), trace = Path.Combine(dir, "trace.jsonl"), script = Path.Combine(dir, "none.txt");
        // A script, even an empty one, fixes the frame time, so the track loads in the same frames as headless.
        Directory.CreateDirectory(dir);
        File.WriteAllText(script, "");
        var (code, log) = RunGame("--scene", "gameplay1", "--input", script, "--frames", "100", "--stats", stats, "--trace", trace, "--store", Path.Combine(dir, "store"));
        Assert.True(code == 0, $"The game exited with code {code}.\n{log}");
        // The stats are read whole first, one entry for each frame, because the trace loop looks
        // them up by number. Trace frames count from 1 and the lists from 0, hence frame - 1
        // below.
        var triangles = new List<long>();
        var coveredFlags = new List<bool>();
        foreach (var line in File.ReadLines(stats))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            triangles.Add(doc.RootElement.GetProperty("triangles").GetInt64());
            coveredFlags.Add(doc.RootElement.GetProperty("covered").GetBoolean());
        }
        int covered = 0, shown = 0;
        bool loadingBefore = true;
        foreach (var line in File.ReadLines(trace))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var e = doc.RootElement;
            int frame = e.GetProperty("frame").GetInt32();
            // The panel goes in the frame after the track is complete.
            bool loading = !e.GetProperty("track").GetProperty("loadingComplete").GetBoolean();
            // One triangle drawn while the track loads is a failure, not just a frame left out of
            // the count.
            if (loading && triangles[frame - 1] == 0) covered++;
            else if (loading) Assert.Fail($"frame {frame} drew {triangles[frame - 1]} triangles under the loading panel");
            if (frame > 1 && !loading && triangles[frame - 1] > 0) shown++;
            // The stats say which frames the panel covered, as the benchmark counts them: it lifts a frame after the track.
            if (frame > 1) Assert.True(coveredFlags[frame - 1] == loadingBefore, $"frame {frame}: covered {coveredFlags[frame - 1]}, loading the frame before {loadingBefore}");
            // Carries the one-frame lag. If the track completes in frame 80, that frame is still
            // covered, because frame 79 was loading, and frame 81 is the first that must be
            // reported uncovered.
            loadingBefore = loading;
        }
        // Both sides of the change must really occur within the 100 frames. Without these two
        // counts, a run that never loaded or never finished loading could pass the loop above.
        Assert.True(covered > 60, $"only {covered} loading frames");
        Assert.True(shown > 5, $"the world showed in {shown} frames after loading");
    }

    [WindowFact]
    public void A_busy_run_keeps_every_frame_within_the_triangle_budget_and_reports_what_it_drew()
    {
        string script = BusyRunScript();
        string stats = Path.Combine(dir, "stats.jsonl");
        var (code, log) = RunGame("--scene", "gameplay1", "--input", script, "--frames", "420", "--stats", stats, "--store", Path.Combine(dir, "store"));
        Assert.True(code == 0, $"The game exited with code {code}.\n{log}");
        long most = 0;
        int drawn = 0;
        foreach (var line in File.ReadLines(stats))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var e = doc.RootElement;
            long triangles = e.GetProperty("triangles").GetInt64();
            most = Math.Max(most, triangles);
            // A frame counts only when triangles, draw calls and present time are all above zero,
            // so a stats field stuck at zero brings the count down to nothing.
            if (triangles > 0 && e.GetProperty("draws").GetInt32() > 0 && e.GetProperty("presentMs").GetDouble() > 0) drawn++;
        }
        // The lower bound of 1 rejects stats that report no triangles at all. The 300 below leaves
        // up to 120 of the 420 frames for the loading panel, under which the world is not drawn.
        Assert.InRange(most, 1, 40_000);
        Assert.True(drawn > 300, $"only {drawn} frames reported drawing");
    }

    // The window compiles the game's code on other threads while the run loads; a scripted run must replay in it
    // as it does headless all the same, through the first press of every power-up.
    // The world's render scale changes what is drawn, never what happens: auto follows the frame time, which
    // differs from launch to launch.
    [WindowTheory]
    [InlineData("auto")]
    [InlineData("50")]
    public void A_scripted_busy_run_in_the_window_writes_the_trace_of_the_same_run_headless(string scale)
    {
        string script = BusyRunScript(), window = Path.Combine(dir, "window.jsonl"), headless = Path.Combine(dir, "headless.jsonl");
        // The arguments both launches share. Whatever could change the run belongs here; the
        // render scale goes to the window alone, since it must make no difference to the trace.
        string[] run = { "--scene", "gameplay1", "--input", script, "--frames", "420" };
        string stats = Path.Combine(dir, "stats.jsonl");
        var (code, log) = RunGame([.. run, "--trace", window, "--store", Path.Combine(dir, "store"), "--render-scale", scale, "--stats", stats]);
        Assert.True(code == 0, $"The game exited with code {code}.\n{log}");
        // A second store keeps the headless run from starting with what the window run saved,
        // which could change the trace.
        var alone = GameProcess.Run([.. run, "--headless", "--trace", headless, "--store", Path.Combine(dir, "store2")]);
        Assert.True(alone.Code == 0, alone.StdErr);
        // The length is checked first, because two traces cut short in the same way would also be
        // equal.
        Assert.Equal(420, File.ReadAllLines(window).Length);
        Assert.Equal(File.ReadAllBytes(headless), File.ReadAllBytes(window));
        foreach (var line in File.ReadLines(stats))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            double drawnAt = doc.RootElement.GetProperty("renderScale").GetDouble();
            // The argument is a percentage and the stats hold a fraction, so 50 must be drawn at
            // exactly 0.5 in each frame, while auto may move anywhere between half and full size.
            if (scale == "50") Assert.Equal(0.5, drawnAt);
            else Assert.InRange(drawnAt, 0.5, 1.0);
        }
    }

    // The scripted busy run the benchmark plays: every power-up, the magnet, sprint smashes, stars in flight.
    private static string BusyRunScript()
    {
        // Climbs from the test binaries' folder towards the root until a parent has
        // docs/busy-run.txt, so the build's output depth does not matter. Reaching the root
        // without it throws.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string f = Path.Combine(d.FullName, "docs", "busy-run.txt");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("docs/busy-run.txt is not above the tests' folder.");
    }

    [LinuxFact]
    public void Without_a_display_the_game_says_so_and_fails()
    {
        // A plain launch with nowhere to draw must end with code 1 and name --headless as the way
        // to run, rather than crash or hang.
        var (code, log) = RunGame(withoutDisplay: true, "--frames", "2", "--store", Path.Combine(dir, "store"));
        Assert.Equal(1, code);
        Assert.Contains("Cannot open the window", log);
        Assert.Contains("--headless", log);
    }

    // The first scene's sky and the colours of its shapes that can be told apart from the sky,
    // read from the game itself so the test follows the scene as it changes.
    private static (Sky Sky, List<Platform.Color> Shapes) ExpectedLook()
    {
        var engine = new Engine(new EngineOptions { Scenes = LaneRunnerGame.CreateScenes(), Seed = 1 });
        engine.LoadFirstScene(0);
        for (int i = 0; i < ShotFrame; i++) engine.Frame();
        var sky = engine.Look.Sky;
        var shapes = new List<Platform.Color>();
        foreach (var o in engine.Objects)
        {
            // Leaves out what cannot be looked for in the picture: inactive objects, invisible
            // shapes, and see-through ones, whose colour mixes with what lies behind them.
            if (!o.ActiveInHierarchy) continue;
            var s = o.GetComponent<Shape>();
            if (s == null || !s.Visible || s.Color.A < 0.99f) continue;
            // A shape must differ in hue from both ends of the sky's gradient; otherwise sky
            // pixels would be counted as the shape and the test could pass with nothing drawn.
            if (Cosine(s.Color, sky.Top) < SameHue && Cosine(s.Color, sky.Horizon) < SameHue) shapes.Add(s.Color);
        }
        return (sky, shapes);
    }

    private (int Code, string Log) RunGame(params string[] args) => RunGame(withoutDisplay: false, args);

    /// <summary>
    /// Starts the game's dll with the dotnet host and returns its exit code and console text. The
    /// scratch folder is made first because it is the child's working directory, and a missing
    /// build or display fails the test here, with a message that says which.
    /// </summary>
    private (int Code, string Log) RunGame(bool withoutDisplay, params string[] args)
    {
        Directory.CreateDirectory(dir);
        string dll = Path.Combine(AppContext.BaseDirectory, "LaneRunner.dll");
        Assert.True(File.Exists(dll), $"The game is not built next to the tests: {dll}");
        string dotnet = GameProcess.DotnetHost;

        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir };
        if (withoutDisplay)
        {
            psi.FileName = dotnet;
            // Changes the child's copy of the environment only; the test process keeps its own
            // DISPLAY for the tests that follow.
            psi.Environment.Remove("DISPLAY");
        }
        else
        {
            psi.FileName = dotnet;
            // A display the machine already has is inherited as it is. Only without one is the
            // child pointed at the virtual display.
            if (!Display.HasDisplay)
            {
                string? name = VirtualDisplay.Name;
                Assert.True(name != null, $"No virtual display: {VirtualDisplay.Failure}");
                psi.Environment["DISPLAY"] = name;
            }
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (alsaConfigPath != null) psi.Environment["ALSA_CONFIG_PATH"] = alsaConfigPath;

        return GameProcess.RunGuarded(psi, HangGuard);
    }

    /// <summary>
    /// Scales the colour's 0 to 1 channels up to the pixel's 0 to 255, then compares each on its
    /// own. With a channel of 0.5 and a tolerance of 24, pixel values from 104 to 151 pass.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) p, Platform.Color c, int tolerance) =>
        Math.Abs(p.R - c.R * 255f) <= tolerance && Math.Abs(p.G - c.G * 255f) <= tolerance && Math.Abs(p.B - c.B * 255f) <= tolerance;

    /// <summary>
    /// Looks at one pixel in sixteen and keeps the top five bits of each channel, so slight shading
    /// does not count as a new colour: 8 and 15 both become 1. The three parts are packed into one
    /// 15-bit number for the set.
    /// </summary>
    private static int CountDistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                var (r, g, b) = image[x, y];
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        return seen.Count;
    }

    private static int CountPixelsOfHue(PngImage image, Platform.Color c)
    {
        // Normalising drops brightness and leaves hue, so (200, 100, 50) and (100, 50, 25) match
        // the same colour. The small offset keeps pure black from being a zero vector, which has
        // no direction.
        var want = Vector3.Normalize(new Vector3(c.R, c.G, c.B) + new Vector3(1e-3f));
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                var v = new Vector3(r, g, b);
                // Pixels shorter than 8 are too dark for their hue to mean anything: (4, 4, 4) has
                // a squared length of 48 and is skipped, (5, 5, 5) has 75 and is kept.
                if (v.LengthSquared() < 64f) continue;
                if (Vector3.Dot(Vector3.Normalize(v), want) >= SameHue) n++;
            }
        return n;
    }

    /// <summary>
    /// Gives 1 for the same hue at any brightness and less as hues part; alpha plays no role. Both
    /// colours get the same offset as in CountPixelsOfHue, so the two can share the SameHue limit.
    /// </summary>
    private static double Cosine(Platform.Color a, Platform.Color b)
    {
        var va = new Vector3(a.R, a.G, a.B) + new Vector3(1e-3f);
        var vb = new Vector3(b.R, b.G, b.B) + new Vector3(1e-3f);
        return Vector3.Dot(Vector3.Normalize(va), Vector3.Normalize(vb));
    }
}
