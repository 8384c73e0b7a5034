using Engine.Core;

namespace Engine.Audio;

/// <summary>The ears of the scene. The global <see cref="Volume"/> and <see cref="Pause"/> apply to all sound.</summary>
public sealed class AudioListener : Component
{
    private static readonly RunLocal<RunState> Run = new(static () => new RunState());

    /// <summary>Master volume of everything heard in this run, 0..1. Default: 1.</summary>
    public static float Volume
    {
        get => Run.Value.Volume;
        set => Run.Value.Volume = value;
    }

    /// <summary>Pauses every source of this run (playback positions hold). Default: false.</summary>
    public static bool Pause
    {
        get => Run.Value.Pause;
        set => Run.Value.Pause = value;
    }

    private sealed class RunState
    {
        public float Volume = 1f;
        public bool Pause;
    }
}
