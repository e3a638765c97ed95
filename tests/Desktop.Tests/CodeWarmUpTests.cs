using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Reflection;
using System.Runtime.Loader;

namespace LaneRunner.Desktop.Tests;

// Each test works on fresh copies of the game's assemblies, so no other test has compiled any of their methods
// before, and the runtime's own compile events tell which methods the warm-up really compiled.
public class CodeWarmUpTests
{
    private static readonly string[] GameAssemblies = { "LaneRunner.Platform", "LaneRunner.Game", "LaneRunner" };

    // Methods a first run was seen compiling on the frame's thread: the planner, the world's and the bursts'
    // gathering, a power-up button, and methods that implement an interface (a pooled sound's spawn, a
    // coroutine's step), each compiled here before any other method of its type.
    [Theory]
    [InlineData("LaneRunner.Game", "LaneRunner.Game.Autoplay.RunPlanner", "Plan")]
    [InlineData("LaneRunner", "LaneRunner.Desktop.Window.ShapeBatches", "Gather")]
    [InlineData("LaneRunner", "LaneRunner.Desktop.Window.ParticleBatches", "Gather")]
    [InlineData("LaneRunner.Game", "LaneRunner.Game.Hud.GUIManager", "MagnetBtn")]
    [InlineData("LaneRunner.Game", "LaneRunner.Game.Audio.PooledSound", "OnSpawned")]
    [InlineData("LaneRunner.Game", "LaneRunner.Game.Hud.GUIManager+RecordBlink", "MoveNext")]
    public void The_warm_up_lists_and_compiles_the_code_a_first_run_reaches(string assembly, string type, string method)
    {
        var copies = new FreshCopies();
        var listed = new CodeWarmUp(copies.Game).Methods();
        var wanted = Find(copies.Load(assembly), type, method);
        Assert.NotEmpty(wanted);
        using var compiles = new CompileEvents();
        foreach (var m in wanted)
        {
            Assert.Contains(m.MethodHandle, listed);
            Assert.True(CodeWarmUp.Compile(m.MethodHandle));
        }
        var missing = compiles.WaitFor(wanted.ConvertAll(m => m.MethodHandle));
        Assert.True(missing.Count == 0, "not compiled: " + Names(missing));
    }

    [Fact]
    public void The_warm_up_compiles_every_method_it_lists_and_refuses_none()
    {
        var copies = new FreshCopies();
        var warmUp = new CodeWarmUp(copies.Game);
        var listed = warmUp.Methods();
        using var compiles = new CompileEvents();
        Assert.True(warmUp.Start(2).Wait(TimeSpan.FromMinutes(2)), "the warm-up never ended");
        Assert.Equal(0, warmUp.Refused);
        Assert.Equal(listed.Count, warmUp.Prepared);
        var missing = compiles.WaitFor(listed);
        Assert.True(missing.Count == 0, $"{missing.Count} of {listed.Count} methods were not compiled, among them: {Names(missing)}");
    }

    private static string Names(List<RuntimeMethodHandle> methods) =>
        string.Join(", ", methods.Take(8).Select(m => MethodBase.GetMethodFromHandle(m) is { } b ? b.DeclaringType + "." + b.Name : "?"));

    private static List<MethodBase> Find(Assembly assembly, string type, string method)
    {
        var found = new List<MethodBase>();
        foreach (var t in assembly.GetTypes())
        {
            if (!(t.FullName ?? "").StartsWith(type, StringComparison.Ordinal)) continue;
            foreach (var m in t.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                if (m.Name == method) found.Add(m);
        }
        return found;
    }

    // Not collectible: the runtime compiles methods of collectible code in another way, which would hide what
    // the game's own (never unloaded) assemblies meet.
    private sealed class FreshCopies : AssemblyLoadContext
    {
        public FreshCopies() : base(isCollectible: false) =>
            Game = Array.ConvertAll(GameAssemblies, name => LoadFromAssemblyName(new AssemblyName(name)));

        public Assembly[] Game { get; }

        public Assembly Load(string name) => Game[Array.IndexOf(GameAssemblies, name)];

        protected override Assembly? Load(AssemblyName name) =>
            Array.IndexOf(GameAssemblies, name.Name) >= 0 ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;
    }

    private sealed class CompileEvents : EventListener
    {
        private readonly HashSet<IntPtr> seen = new();

        // The runtime hands its events over a little later, on its own thread: what is still missing after a
        // generous wait.
        public List<RuntimeMethodHandle> WaitFor(List<RuntimeMethodHandle> methods)
        {
            var missing = new List<RuntimeMethodHandle>(methods);
            for (var waited = Stopwatch.StartNew(); missing.Count > 0 && waited.Elapsed < TimeSpan.FromSeconds(20); Thread.Sleep(50))
                lock (seen) missing.RemoveAll(m => seen.Contains(m.Value));
            return missing;
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime's compiler events.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "MethodJittingStarted_V1" || e.Payload == null) return;
            lock (seen) seen.Add((IntPtr)(long)(ulong)e.Payload[0]!);
        }
    }
}
