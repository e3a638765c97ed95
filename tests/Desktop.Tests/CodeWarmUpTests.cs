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
    [InlineData("LaneRunner.Game", "LaneRunner.Game.Hud.RecordBlink", "MoveNext")]
    public void The_warm_up_lists_and_compiles_the_code_a_first_run_reaches(string assembly, string type, string method)
    {
        var copies = new FreshCopies();
        var listed = new CodeWarmUp(copies.Game).Methods().ConvertAll(m => m.MethodHandle);
        AssertListedAndCompiled(listed, Find(copies.Load(assembly), type, method));
    }

    // A library's generic code over the game's own structs, which a first run compiled on the frame's thread: a
    // spawn pool's delayed returns, the store's keys and entries when it is written, a band drawn from the level
    // tables.
    [Theory]
    [InlineData(typeof(List<>), null, "LaneRunner.Platform", "LaneRunner.Platform.SpawnPool+DelayedReturn", "Add")]
    [InlineData(typeof(Dictionary<,>.KeyCollection), typeof(string), "LaneRunner.Platform", "LaneRunner.Platform.StoredValue", "CopyTo")]
    [InlineData(typeof(Nullable<>), null, "LaneRunner.Game", "LaneRunner.Game.Track.PatternBand", "get_HasValue")]
    [InlineData(typeof(Dictionary<,>.Enumerator), typeof(string), "LaneRunner.Platform", "LaneRunner.Platform.StoredValue", "MoveNext")]
    public void The_warm_up_compiles_library_code_over_the_games_structs(Type definition, Type? key, string assembly, string structName, string method)
    {
        var copies = new FreshCopies();
        var listed = new CodeWarmUp(copies.Game).Methods().ConvertAll(m => m.MethodHandle);
        var own = copies.Load(assembly).GetType(structName, throwOnError: true)!;
        var type = definition.MakeGenericType(key == null ? [own] : [key, own]);
        AssertListedAndCompiled(listed, Find(type, method));
    }

    // Each wanted method is on the warm-up's list, compiles, and the runtime reports compiling it.
    private static void AssertListedAndCompiled(List<RuntimeMethodHandle> listed, List<MethodBase> wanted)
    {
        Assert.NotEmpty(wanted);
        using var compiles = new CompileEvents();
        foreach (var m in wanted)
        {
            Assert.Contains(m.MethodHandle, listed);
            Assert.True(CodeWarmUp.Compile(m.MethodHandle));
        }
        var missing = compiles.WaitFor(wanted);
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
        Assert.Contains(listed, m => Array.IndexOf(copies.Game, m.DeclaringType!.Assembly) < 0);
        var missing = compiles.WaitFor(listed);
        Assert.True(missing.Count == 0, $"{missing.Count} of {listed.Count} methods were not compiled, among them: {Names(missing)}");
    }

    // The warm-up only saves time: an assembly it cannot read ends it quietly on its own thread, where a fault
    // would otherwise end the whole game.
    [Fact]
    public void An_assembly_the_warm_up_cannot_read_ends_it_without_a_fault()
    {
        var warmUp = new CodeWarmUp(new UnreadableAssembly(), typeof(CodeWarmUp).Assembly);
        Assert.True(warmUp.Start(2).Wait(TimeSpan.FromMinutes(2)), "the warm-up never ended");
        Assert.Equal(0, warmUp.Prepared);
    }

    private sealed class UnreadableAssembly : Assembly
    {
        public override Type[] GetTypes() => throw new FileNotFoundException("a dependency is missing");
    }

    private static string Names(List<MethodBase> methods) =>
        string.Join(", ", methods.Take(8).Select(m => m.DeclaringType + "." + m.Name));

    private static List<MethodBase> Find(Assembly assembly, string type, string method)
    {
        var found = new List<MethodBase>();
        foreach (var t in assembly.GetTypes())
            if ((t.FullName ?? "").StartsWith(type, StringComparison.Ordinal)) found.AddRange(Find(t, method));
        return found;
    }

    private static List<MethodBase> Find(Type type, string method)
    {
        var found = new List<MethodBase>();
        foreach (var m in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.Name == method) found.Add(m);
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

    // A struct's method reached through an interface or an override (a record struct's Equals, an enumerator's
    // step), and code shared by every class argument, are reported under another method's identity, by name:
    // the type with each class argument shown as the shared one.
    private static string CompiledName(MethodBase method)
    {
        var type = method.DeclaringType!;
        if (!type.IsConstructedGenericType) return type.FullName + "." + method.Name;
        string definition = type.GetGenericTypeDefinition().FullName!;
        var arguments = Array.ConvertAll(type.GetGenericArguments(), a => a.IsValueType ? a.FullName! : "System.__Canon");
        return definition + "[" + string.Join(",", arguments) + "]." + method.Name;
    }

    private sealed class CompileEvents : EventListener
    {
        private readonly HashSet<IntPtr> seen = new();
        private readonly HashSet<string> names = new();

        // The runtime hands its events over a little later, on its own thread: what is still missing after a
        // generous wait.
        public List<MethodBase> WaitFor(List<MethodBase> methods)
        {
            var missing = new List<MethodBase>(methods);
            for (var waited = Stopwatch.StartNew(); missing.Count > 0 && waited.Elapsed < TimeSpan.FromSeconds(20); Thread.Sleep(50))
                lock (seen) missing.RemoveAll(m => seen.Contains(m.MethodHandle.Value) || ByName(m) && names.Contains(CompiledName(m)));
            return missing;
        }

        private static bool ByName(MethodBase method) =>
            method.DeclaringType is { IsValueType: true } && method.IsVirtual || method.DeclaringType is { IsConstructedGenericType: true };

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime's compiler events.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "MethodJittingStarted_V1" || e.Payload == null) return;
            lock (seen)
            {
                seen.Add((IntPtr)(long)(ulong)e.Payload[0]!);
                names.Add(e.Payload[4] + "." + e.Payload[5]);
            }
        }
    }
}
