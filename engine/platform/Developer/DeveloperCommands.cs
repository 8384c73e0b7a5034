namespace Engine.Platform;

/// <summary>One button of the developer panel that runs a command of the program's own (opening a tool screen).</summary>
public sealed class DeveloperCommand
{
    public DeveloperCommand(string label, Action action)
    {
        Label = label;
        Action = action;
    }

    public string Label { get; }

    public Action Action { get; }
}

/// <summary>
/// The commands the developer panel offers besides its switches, registered by the program (the engine knows none
/// of its own). A label registered again replaces its command. The panel shows the list as it is when it opens.
/// </summary>
public static class DeveloperCommands
{
    private static readonly List<DeveloperCommand> _commands = new();

    /// <summary>Grows by one at every change, so a view can tell that it must rebuild.</summary>
    public static int Version { get; private set; }

    public static IReadOnlyList<DeveloperCommand> All => _commands;

    /// <summary>Adds the command, or replaces the command registered under the same label.</summary>
    public static void Register(string label, Action action)
    {
        ArgumentException.ThrowIfNullOrEmpty(label);
        ArgumentNullException.ThrowIfNull(action);
        int index = IndexOf(label);
        var command = new DeveloperCommand(label, action);
        if (index >= 0)
        {
            _commands[index] = command;
        }
        else
        {
            _commands.Add(command);
        }
        Version++;
    }

    /// <summary>Removes the command with that label; false when there is none.</summary>
    public static bool Unregister(string label)
    {
        int index = IndexOf(label);
        if (index < 0)
        {
            return false;
        }
        _commands.RemoveAt(index);
        Version++;
        return true;
    }

    /// <summary>Runs the command with that label; false when there is none.</summary>
    public static bool Invoke(string label)
    {
        int index = IndexOf(label);
        if (index < 0)
        {
            return false;
        }
        _commands[index].Action();
        return true;
    }

    private static int IndexOf(string label)
    {
        for (int i = 0; i < _commands.Count; i++)
        {
            if (_commands[i].Label == label)
            {
                return i;
            }
        }
        return -1;
    }
}
