using System.Reflection;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class StepDeclarationTests
{
    // A behaviour that writes Update or LateUpdate but forgets its step interface compiles and is never called:
    // the engine takes only the steps a behaviour declares.
    [Fact]
    public void Every_behaviour_method_named_as_a_step_is_declared_as_that_step()
    {
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var undeclared = new List<string>();
        foreach (var assembly in new[] { typeof(Behaviour).Assembly, typeof(LaneRunnerGame).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (!typeof(Behaviour).IsAssignableFrom(type)) continue;
                foreach (var (name, step) in new[] { ("Update", typeof(IUpdateStep)), ("LateUpdate", typeof(ILateUpdateStep)) })
                {
                    var method = type.GetMethod(name, Declared, Type.EmptyTypes);
                    if (method != null && !step.IsAssignableFrom(type)) undeclared.Add($"{type.FullName}.{name}");
                }
            }
        Assert.Empty(undeclared);
    }
}
