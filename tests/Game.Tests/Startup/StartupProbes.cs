using GameLoading;

namespace Game.Tests.Startup;

public class ProbeEntryPoint : GameEntryPointBase<ProbeEntryPoint>
{
}

/// <summary>A step whose work waits for an optional gate, or throws.</summary>
public sealed class GateStep : GameInitializeEntityBase
{
    public TaskCompletionSource? Gate;
    public Exception? Failure;

    public GateStep(string name, float weight = 1f, params GameInitializeEntityBase[] waits)
    {
        Name = name;
        _name = name;
        _weight = weight;
        _awaitEntities.AddRange(waits);
    }

    protected override async Task Load()
    {
        if (Failure != null)
        {
            // Failure is looked at first, so a step with both fields set throws without waiting
            // for the gate.
            throw Failure;
        }
        if (Gate != null)
        {
            await Gate.Task;
        }
        await base.Load();
    }
}

/// <summary>What the start-up services of the template tests did, in order.</summary>
internal static class StartLog
{
    /// <summary>
    /// Static, so lines remain from test to test until cleared.
    /// </summary>
    public static readonly List<string> Lines = new();
}

public class FirstStartService : SingletonComponent<FirstStartService>
{
    /// <summary>
    /// A completed source cannot be reopened; waiting again takes a new one.
    /// </summary>
    public static TaskCompletionSource Ready = new();

    public override void Initialize() => StartLog.Lines.Add("First.Initialize");

    public override Task LoadingAwait() => Ready.Task;
}

public class SecondStartService : SingletonComponent<SecondStartService>
{
    public override void Initialize() => StartLog.Lines.Add("Second.Initialize");
}
