using GameLoading;

/// <summary>
/// The game's last start-up step: plays the menu music, then creates the first level; the step finishes only
/// once that level stands and the game is in the Menu state.
/// </summary>
public class LocalGameInitializeEntity : GameInitializeEntityBase
{
    /// <summary>The music played when the step runs; none plays nothing.</summary>
    public AudioSystemUnit? _musicName;

    protected override async Task Load()
    {
        if (_musicName != null)
        {
            MusicAudioSystem.Instance.Play(_musicName);
        }
        await CommonLevelsManager.Instance.CreateLevelAsync(null);
        await base.Load();
    }
}
