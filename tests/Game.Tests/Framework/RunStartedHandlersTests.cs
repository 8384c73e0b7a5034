using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;
using Xunit;

namespace Game.Tests.Framework;

/// <summary>
/// Per-run state lives in run slots, not in statics reset when a run starts. Only what must stay static (the
/// persisted static fields of save classes) may still be put back on <see cref="EngineLoop.RunStarted"/>, and
/// the number of such handlers in the engine, the game and its content only goes down.
/// </summary>
public class RunStartedHandlersTests
{
    /// <summary>Lower this as hooks move into run slots; never raise it.</summary>
    private const int Ceiling = 0;

    private static readonly Assembly[] Production =
    [
        typeof(EngineLoop).Assembly,
        typeof(Singleton<>).Assembly,
        typeof(Content.ContentRegistry).Assembly,
    ];

    [Fact]
    public void The_handlers_of_run_start_stay_under_their_ceiling()
    {
        // Every static constructor of the shipped code runs, so every handler it would add is there.
        foreach (Assembly assembly in Production)
        {
            foreach (Type type in assembly.GetTypes())
            {
                for (Type? t = type; t != null && !t.ContainsGenericParameters; t = t.BaseType)
                {
                    try
                    {
                        RuntimeHelpers.RunClassConstructor(t.TypeHandle);
                    }
                    catch (TypeInitializationException)
                    {
                        // A type whose initialiser fails outside the game adds no handler either.
                    }
                }
            }
        }

        string[] shipped = EngineLoop.RunStartedHandlers()
            .Select(d => d.Method.DeclaringType!)
            .Where(IsShipped)
            .Select(t => t.FullName ?? t.Name)
            .ToArray();
        Assert.True(shipped.Length <= Ceiling,
            $"{shipped.Length} run-start handlers (ceiling {Ceiling}): " + string.Join(", ", shipped.Order()));
    }

    /// <summary>Not a handler of a test's own type (a test's service closes the generic singleton over itself).</summary>
    private static bool IsShipped(Type t) =>
        t.Assembly != typeof(RunStartedHandlersTests).Assembly && t.GetGenericArguments().All(IsShipped);
}
