using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>
/// Compiles the game's, the engine's and the desktop's methods on background threads while the window opens and
/// the track loads, so the first run after launch never waits for the compiler on the frame's thread (a power-up's
/// first press, the planner's first plan, the first burst drawn). It only compiles: it runs no game code and touches
/// no game state, so a run replays the same with it or without it.
/// </summary>
[RequiresUnreferencedCode("Lists every method of the game's assemblies; published builds switch it off (WarmUpSwitch).")]
[RequiresDynamicCode("Compiles code just in time; published builds switch it off (WarmUpSwitch).")]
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
        var methods = new Lazy<List<MethodBase>>(Methods, LazyThreadSafetyMode.ExecutionAndPublication);
        running = threads;
        int next = -1;
        for (int t = 0; t < threads; t++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    var list = methods.Value;
                    for (int i; (i = Interlocked.Increment(ref next)) < list.Count;) Prepare(list[i].MethodHandle);
                }
                catch (Exception)
                {
                    // The warm-up only saves time, and a fault on its own thread would end the game: what it could
                    // not list is compiled on first use, as it always was.
                }
                finally
                {
                    if (Interlocked.Decrement(ref running) == 0) done.Set();
                }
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
    /// Every method with a body the runtime can compile without a call: each type's own, and those of the closed
    /// generic types the code names (a list of one of the game's structs, a dictionary's keys) whose code no
    /// library holds ready. Open generics wait for the types they are called with; native imports have no code of
    /// their own to compile.
    /// </summary>
    public List<MethodBase> Methods()
    {
        var list = new List<MethodBase>();
        var closed = new HashSet<Type>();
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                AddType(list, type);
                foreach (var field in type.GetFields(Declared)) Closed(closed, field.FieldType);
                foreach (var method in type.GetMethods(Declared))
                {
                    Closed(closed, method.ReturnType);
                    Signature(closed, method);
                }
                foreach (var ctor in type.GetConstructors(Declared)) Signature(closed, ctor);
            }
        foreach (var type in closed) AddType(list, type);
        return list;
    }

    // Static constructors are compiled too: compiling one does not run it, so types start as they always did.
    private static void AddType(List<MethodBase> list, Type type)
    {
        if (type.IsInterface && !HasBodies(type)) return;
        foreach (var method in type.GetMethods(Declared)) Add(list, method);
        foreach (var ctor in type.GetConstructors(Declared)) Add(list, ctor);
    }

    private void Signature(HashSet<Type> closed, MethodBase method)
    {
        foreach (var parameter in method.GetParameters()) Closed(closed, parameter.ParameterType);
        IList<LocalVariableInfo>? locals;
        try { locals = method.GetMethodBody()?.LocalVariables; }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException or TypeLoadException) { return; }
        if (locals == null) return;
        foreach (var local in locals) Closed(closed, local.LocalType);
    }

    private void Closed(HashSet<Type> closed, Type type)
    {
        if (type.HasElementType)
        {
            Closed(closed, type.GetElementType()!);
            return;
        }
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return;
        var arguments = type.GetGenericArguments();
        foreach (var argument in arguments) Closed(closed, argument);
        if (!NeedsItsOwnCode(type, arguments) || !closed.Add(type)) return;
        // The type's own nested types (a dictionary's keys, a list's enumerator) take the same arguments.
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(Declared))
        {
            if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != arguments.Length) continue;
            try { closed.Add(nested.MakeGenericType(arguments)); }
            catch (ArgumentException) { } // its constraints refuse these arguments
        }
    }

    // The game's assemblies hold no compiled code, so their generic types always need compiling; a library's
    // generic type has code ready for the library's own arguments and for classes, not for the game's structs.
    private bool NeedsItsOwnCode(Type type, Type[] arguments)
    {
        if (Array.IndexOf(assemblies, type.Assembly) >= 0) return true;
        foreach (var argument in arguments)
            if (argument.IsValueType && Array.IndexOf(assemblies, argument.Assembly) >= 0) return true;
        return false;
    }

    private static void Add(List<MethodBase> list, MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        list.Add(method);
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
            // A sealed method that implements an interface (a pooled object's spawn, a routine's step, a struct's
            // enumerator) is compiled by PrepareMethod only once it has an entry point, which asking for its
            // address gives it.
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
