namespace App.Demos;

/// <summary>A demo scene reachable with --demo NAME: it builds its objects into the empty active scene.</summary>
public interface IDemo
{
    /// <summary>The name given after --demo.</summary>
    string Name { get; }

    /// <summary>Builds the demo; called once, after the engine loop exists and before the first frame.</summary>
    void Build();
}

/// <summary>Finds every demo in this assembly.</summary>
public static class DemoRegistry
{
    public static IReadOnlyDictionary<string, IDemo> All { get; } = typeof(IDemo).Assembly.GetTypes()
        .Where(t => typeof(IDemo).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IDemo)Activator.CreateInstance(t)!)
        .ToDictionary(d => d.Name, StringComparer.OrdinalIgnoreCase);
}
