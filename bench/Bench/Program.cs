using System.Diagnostics;
using LaneRunner.Bench;
using LaneRunner.Desktop.Window;
using LaneRunner.Platform;
using Raylib_cs;

// Frame cost of the renderer (with a HUD's worth of interface on top), instanced against one draw per
// shape, and of the engine alone.
// Run under a display: xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Bench [table [ROW...]|busy|quick|run [SHOT-FOLDER]|boxes|all]
// "table" (the default) measures every row of the README's table and prints it with its goals;
// "busy" plays a quick start and a busy run in the game's own window and reads their --stats ("quick" the first only); "run" times only a real run scene,
// part by part; "boxes" only the box field and the engine.
const int WarmUpFrames = 60;
const int MeasuredFrames = 300;
const int Rounds = 3;
int[] counts = { 300, 1000, 3000 };

if (args.Length == 0 || args[0] == "table") return LaneRunner.Bench.TableBench.Run(args.Length == 0 ? args : args[1..]);
bool busy = args[0] == "busy" || args[0] == "all";
if (busy || args[0] == "quick") LaneRunner.Bench.QuickStartBench.Run();
if (args[0] == "quick") return 0;
if (busy) LaneRunner.Bench.BusyRunBench.Run();
if (args[0] == "busy") return 0;
bool runScene = args[0] == "run" || args[0] == "all";
bool boxes = args[0] == "boxes" || args[0] == "all";

NativeHeap.KeepFreedMemory();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// The game's window asks for multisampling; the bench draws as the player's window does.
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "Lane Runner bench");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("No display; run under xvfb-run.");
    return 1;
}
Raylib.SetTargetFPS(0);
var renderer = new Renderer();
var font = UiFont.Load();
var ui = new UiRenderer(font);
if (runScene) RunSceneBench.Run(renderer, ui, args.Length > 1 ? args[1] : null);
if (!boxes)
{
    renderer.Dispose();
    font.Dispose();
    Raylib.CloseWindow();
    return 0;
}

Console.WriteLine($"renderer: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {MeasuredFrames} frames after {WarmUpFrames} warm-up, median ms per whole frame (p90), middle of {Rounds} alternating rounds");
var empty = Measure(() => { Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.SkyBlue); Raylib.EndDrawing(); });
Console.WriteLine($"empty frame (clear, swap): {empty.Median:F2} ms");
Console.WriteLine();
Console.WriteLine("| shapes | instanced ms | draws | per-shape ms | draws | per-shape / instanced | alloc B/frame (inst) |");
Console.WriteLine("|---|---|---|---|---|---|---|");
foreach (int n in counts)
{
    var engine = NewEngine(n);
    // Rounds alternate the two ways so that drift in the machine's speed hits both alike.
    var instRounds = new (double Median, double P90, double AllocPerFrame)[Rounds];
    var eachRounds = new (double Median, double P90, double AllocPerFrame)[Rounds];
    int instDraws = 0, eachDraws = 0;
    for (int r = 0; r < Rounds; r++)
    {
        renderer.Instanced = true;
        instRounds[r] = Measure(() => WindowFrame(engine, renderer, ui));
        instDraws = renderer.DrawCalls;
        renderer.Instanced = false;
        eachRounds[r] = Measure(() => WindowFrame(engine, renderer, ui));
        eachDraws = renderer.DrawCalls;
    }
    renderer.Instanced = true;
    var inst = MedianRound(instRounds);
    var each = MedianRound(eachRounds);
    Console.WriteLine($"| {n} | {inst.Median:F2} ({inst.P90:F2}) | {instDraws} | {each.Median:F2} ({each.P90:F2}) | {eachDraws} | {each.Median / inst.Median:F2} | {inst.AllocPerFrame:F0} |");
}
renderer.Dispose();
font.Dispose();
Raylib.CloseWindow();

Console.WriteLine();
Console.WriteLine("engine alone (no renderer, fixed 1/60 s frames), every shape's object with one behaviour:");
Console.WriteLine("| objects | median ms | p90 ms | alloc B/frame |");
Console.WriteLine("|---|---|---|---|");
foreach (int n in counts)
{
    var engine = NewEngine(n);
    var r = Measure(() => engine.Frame());
    Console.WriteLine($"| {n} | {r.Median:F3} | {r.P90:F3} | {r.AllocPerFrame:F0} |");
}

Console.WriteLine();
Console.WriteLine("sound (engine alone): 64 sources, a music loop and a one-shot of 16 frames started every frame; silent output against the mixer over a device that does nothing:");
Console.WriteLine("| output | median ms | p90 ms | alloc B/frame | voices |");
Console.WriteLine("|---|---|---|---|---|");
foreach (bool mixed in new[] { false, true })
{
    var (engine, sources, shot) = SoundEngine();
    var mixer = new LaneRunner.Desktop.Audio.VoiceMixer(new SilentDevice());
    if (mixed) engine.Audio.Output = mixer;
    int next = 0;
    var r = Measure(() =>
    {
        sources[next++ % sources.Length].PlayOneShot(shot);
        engine.Frame();
    });
    Console.WriteLine($"| {(mixed ? "mixer" : "silent")} | {r.Median:F3} | {r.P90:F3} | {r.AllocPerFrame:F0} | {(mixed ? mixer.PlayingCount : 0)} |");
}
return 0;

static (Engine, AudioSource[], AudioClip) SoundEngine()
{
    var scenes = new SceneRegistry();
    var sources = new AudioSource[64];
    var music = new AudioClip("music", new short[22050 * 4], 22050);
    scenes.Add("sound", () =>
    {
        new GameObject("Ears").AddComponent<AudioListener>();
        for (int i = 0; i < sources.Length; i++)
            sources[i] = new GameObject("Source " + i).AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = i % 2 });
        var loop = sources[0];
        loop.Clip = music;
        loop.Loop = true;
        loop.Play();
    });
    var engine = new Engine(new EngineOptions { Scenes = scenes, Seed = 1 });
    engine.LoadFirstScene(0);
    // 16 frames long at 1/60 s: sixteen overlap.
    return (engine, sources, new AudioClip("shot", new short[22050 * 16 / 60], 22050));
}

static Engine NewEngine(int shapes)
{
    var engine = new Engine(new EngineOptions { Scenes = BenchScene.Registry(shapes), Seed = 1 });
    engine.LoadFirstScene(0);
    return engine;
}

static (double Median, double P90, double AllocPerFrame) MedianRound((double Median, double P90, double AllocPerFrame)[] rounds)
{
    var sorted = ((double Median, double P90, double AllocPerFrame)[])rounds.Clone();
    Array.Sort(sorted, (a, b) => a.Median.CompareTo(b.Median));
    return sorted[sorted.Length / 2];
}

static void WindowFrame(Engine engine, Renderer renderer, UiRenderer ui)
{
    engine.Frame();
    Raylib.BeginDrawing();
    renderer.Draw(engine);
    ui.Draw(engine);
    Raylib.EndDrawing();
}

static (double Median, double P90, double AllocPerFrame) Measure(Action frame) =>
    FrameTimer.Measure(frame, WarmUpFrames, MeasuredFrames);

sealed class SilentDevice : LaneRunner.Desktop.Audio.ISoundDevice
{
    private int next;
    public int Start(AudioClip clip, bool loop, float volume, float offset) => next++ & 1023;
    public void SetVolume(int channel, float volume) { }
    public void Stop(int channel) { }
    public void Update() { }
    public void Dispose() { }
}
