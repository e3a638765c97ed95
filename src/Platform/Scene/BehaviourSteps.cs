using System.Reflection;

namespace LaneRunner.Platform;

/// <summary>
/// Finds out ahead of time which behaviour types have a per-frame step of their own. The engine asks the first time
/// an object of a type is made, and for a type with many methods (the HUD's) the runtime's lookup takes milliseconds:
/// asked on another thread while the title shows, the first run scene finds every answer ready. The answers are the
/// same whoever asks first, so nothing a run does changes.
/// </summary>
public static class BehaviourSteps
{
    /// <summary>Learns the steps of every behaviour type in <paramref name="assembly"/> that objects can be made of.</summary>
    public static void Learn(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var type in types)
        {
            if (type == null || type.IsAbstract || type.ContainsGenericParameters || !typeof(Behaviour).IsAssignableFrom(type)) continue;
            StepList.StepsOf(type);
        }
    }
}
