using Engine.Core;

namespace Engine.Audio;

/// <summary>The ears of the scene. The global <see cref="Volume"/> and <see cref="Pause"/> apply to all sound.</summary>
public sealed class AudioListener : Component
{
    static AudioListener() => EngineLoop.RunStarted += () =>
    {
        Volume = 1f;
        Pause = false;
    };

    /// <summary>Master volume of everything heard, 0..1. Default: 1.</summary>
    public static float Volume { get; set; } = 1f;

    /// <summary>Pauses every source (playback positions hold). Default: false.</summary>
    public static bool Pause { get; set; }
}
