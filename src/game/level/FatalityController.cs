using Engine.Animation;
using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>
/// Plays a finisher's timeline on its puppets: the default timeline when one is set, else the timeline of the
/// finisher in use. At the end marker the last frame stays and the callback runs.
/// </summary>
public class FatalityController : Component
{
    [Serialized, Required] internal TimelinePlayer _playable = null!;
    [Serialized] internal TimelineAsset? _defaultTimelineAsset;
    [Serialized] internal FatalityEndReceiver? _fatalityEndReceiver;
    [Serialized] internal FatalityCharacter[] _characters = [];

    private Action? _callback;
    private Action? _onEnd;
    private bool _isSubscribed;

    public TimelinePlayer Playable => _playable;

    public IReadOnlyList<FatalityCharacter> Characters => _characters;

    protected override void Awake() => RefreshCharacters();

    /// <summary>Dresses every puppet in the skins in use.</summary>
    public void RefreshCharacters()
    {
        for (int i = 0; i < _characters.Length; i++)
        {
            _characters[i]?.Refresh();
        }
    }

    /// <summary>Plays the finisher from its start; the callback runs when it reaches its end marker.</summary>
    public void Play(Action? callback)
    {
        _callback = callback;
        TimelineAsset? timeline = _defaultTimelineAsset ?? UsedTimeline();
        if (timeline == null)
        {
            Log.Warning("The fatality in use has no timeline to play.");
            return;
        }
        _playable.Asset = timeline;
        if (_fatalityEndReceiver != null && !_isSubscribed)
        {
            _isSubscribed = true;
            _fatalityEndReceiver.OnFatalityEnd += _onEnd ??= OnFatalityEnd;
        }
        TimelineUtils.SwitchEnablingLikeSfx(_playable, true);
        _playable.Time = 0;
        _playable.Play();
    }

    private static TimelineAsset? UsedTimeline() =>
        (FatalitySkinResourceHandler.Instance.UsedSkinReward?.SkinInfo as FatalitySkinInfo)?.Timeline;

    private void OnFatalityEnd()
    {
        _playable.Pause();
        if (_fatalityEndReceiver != null && _isSubscribed)
        {
            _isSubscribed = false;
            _fatalityEndReceiver.OnFatalityEnd -= _onEnd;
        }
        _callback?.Invoke();
    }
}
