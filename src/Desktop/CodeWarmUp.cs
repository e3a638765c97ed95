using System.Reflection;
using System.Runtime.CompilerServices;

namespace LaneRunner.Desktop;

/// <summary>
/// Compiles the game's, the engine's and the desktop's methods on background threads while the window opens and
/// the track loads, so the first run after launch never waits for the compiler on the frame's thread (a power-up's
/// first press, the planner's first plan, the first burst drawn). It only compiles: it runs no game code and
/// touches no game state, so a run replays the same with it or without it.
/// </summary>
public sealed class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Assembly[] assemblies;
    private readonly ManualResetEventSlim done = new(false);
    private int prepared, refused, running;

    /// <summary>Warms the methods of these assemblies' types.</summary>
    public CodeWarmUp(params Assembly[] assemblies) => this.assemblies = assemblies;

    /// <summary>The game's own code: the engine layer, the game and the desktop.</summary>
    public static CodeWarmUp ForGame() =>
        new(typeof(Platform.Engine).Assembly, typeof(Game.LaneRunnerGame).Assembly, typeof(CodeWarmUp).Assembly);

    /// <summary>Methods compiled so far.</summary>
    public int Prepared => Volatile.Read(ref prepared);

    /// <summary>Methods the runtime would not compile ahead of a call; they compile on first use as before.</summary>
    public int Refused => Volatile.Read(ref refused);

    /// <summary>Starts <paramref name="threads"/> background threads that share the work and end when it is done.</summary>
    public CodeWarmUp Start(int threads)
    {
        // Listed by the first thread to get there, so the launch's own thread does not wait for the reflection.
        var methods = new Lazy<List<RuntimeMethodHandle>>(Methods, LazyThreadSafetyMode.ExecutionAndPublication);
        running = threads;
        int next = -1;
        for (int t = 0; t < threads; t++)
        {
            var thread = new Thread(() =>
            {
                var list = methods.Value;
                for (int i; (i = Interlocked.Increment(ref next)) < list.Count;) Prepare(list[i]);
                if (Interlocked.Decrement(ref running) == 0) done.Set();
            })
            {
                IsBackground = true,
                Name = "Code warm-up " + (t + 1),
            };
            thread.Start();
        }
        return this;
    }

    /// <summary>Waits for the work to end; true when it did within <paramref name="timeout"/>.</summary>
    public bool Wait(TimeSpan timeout) => done.Wait(timeout);

    /// <summary>
    /// Every method with a body the runtime can compile without a call: open generics wait for the types they
    /// are called with, native imports have no code of their own to compile.
    /// </summary>
    public List<RuntimeMethodHandle> Methods()
    {
        var list = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters || type.IsInterface && !HasBodies(type)) continue;
                foreach (var method in type.GetMethods(Declared)) Add(list, method);
                foreach (var ctor in type.GetConstructors(Declared))
                    if (!ctor.IsStatic) Add(list, ctor);
            }
        return list;
    }

    private static void Add(List<RuntimeMethodHandle> list, MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        // A value type's overrides (a record struct's Equals, GetHashCode, ToString) are compiled only through a
        // call; they are small and few.
        if (method.IsVirtual && method.DeclaringType is { IsValueType: true }) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        list.Add(method.MethodHandle);
    }

    private static bool HasBodies(Type type)
    {
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract) return true;
        return false;
    }

    private static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e)
        {
            var loaded = new List<Type>();
            foreach (var type in e.Types)
                if (type != null) loaded.Add(type);
            return loaded.ToArray();
        }
    }

    private void Prepare(RuntimeMethodHandle method)
    {
        if (Compile(method)) Interlocked.Increment(ref prepared);
        else Interlocked.Increment(ref refused);
    }

    /// <summary>Compiles one method without calling it; false when the runtime will not.</summary>
    internal static bool Compile(RuntimeMethodHandle method)
    {
        try
        {
            // A sealed method that implements an interface (a pooled object's spawn, a routine's step) is
            // compiled by PrepareMethod only once it has an entry point, which asking for its address gives it.
            method.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException
                                      or NotSupportedException or InvalidOperationException or FileNotFoundException)
        {
            // A method the runtime will not compile early is compiled on its first call, as it always was.
            return false;
        }
    }
}
