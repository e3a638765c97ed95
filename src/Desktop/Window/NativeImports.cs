using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Binds every import of the graphics library on a background thread as the window opens. The runtime binds an
/// import on its first call, and that call allocates on the thread that makes it; an import first called in the
/// middle of a run (the off-screen picture the first time the render scale changes, a burst's first shape) would
/// make that frame allocate.
/// </summary>
internal static class NativeImports
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts the binding; the thread ends when every import is bound.</summary>
    public static Thread BindInBackground()
    {
        var thread = new Thread(() =>
        {
            // Binding only saves a first call its work, and a fault on this thread would end the game: what it
            // could not bind binds on first use, as it would have anyway.
            try { Bind(); }
            catch (Exception) { }
        })
        {
            IsBackground = true,
            Name = "Graphics imports",
        };
        thread.Start();
        return thread;
    }

    /// <summary>Binds the imports of the graphics library's two surfaces; gives how many were bound.</summary>
    public static int Bind() => Bind(typeof(Raylib).GetMethods(Declared)) + Bind(typeof(Rlgl).GetMethods(Declared));

    private static int Bind(MethodInfo[] methods)
    {
        int bound = 0;
        foreach (var m in methods)
        {
            if ((m.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            // The library built for this game leaves out a few functions the bindings declare; the game calls none.
            try
            {
                Marshal.Prelink(m);
                bound++;
            }
            catch (EntryPointNotFoundException) { }
        }
        return bound;
    }
}
