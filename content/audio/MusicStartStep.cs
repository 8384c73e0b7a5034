using Engine.Assets;
using GameLoading;

namespace Content.Audio;

/// <summary>The main scene's last start-up step: starts the configured music loop, then finishes.</summary>
public sealed class MusicStartStep : GameInitializeEntityBase
{
    /// <summary>Resource path of the music unit to play.</summary>
    public string MusicPath = AudioContent.MusicLoop;

    protected override Task Load()
    {
        AudioSystemUnit? unit = Resources.Load<AudioSystemUnit>(MusicPath);
        if (unit == null)
        {
            Engine.Core.Log.Warning("No music unit at " + MusicPath + ": the game starts without music.");
        }
        else
        {
            MusicAudioSystem.Instance.Play(unit);
        }
        return base.Load();
    }
}
