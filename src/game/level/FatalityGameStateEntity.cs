using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>
/// The finisher shop's scene: the finisher in use plays on the puppets in a loop and starts over with the new
/// one as soon as another is chosen; the scene behind is frozen while the shop is open.
/// </summary>
public class FatalityGameStateEntity : GameStateEntity<FatalityGameStateEntity>
{
    /// <summary>Real seconds over which time comes to a stop when the shop opens.</summary>
    public const float FreezeDuration = 0.5f;

    [Serialized] internal FatalityController? _fatalityController;

    private Action<ISkinReward?>? _onChangeUsedSkin;
    private Action? _play;

    public FatalityController? FatalityController => _fatalityController;

    public override void Show()
    {
        base.Show();
        FatalitySkinResourceHandler.Instance.OnChangeUsedSkin += _onChangeUsedSkin ??= OnChangeUsedSkin;
        _fatalityController?.RefreshCharacters();
        Play();
    }

    public override void Hide()
    {
        base.Hide();
        if (_onChangeUsedSkin != null)
        {
            FatalitySkinResourceHandler.Instance.OnChangeUsedSkin -= _onChangeUsedSkin;
        }
    }

    public override void SwitchActivity(bool isActive, bool isInitialize)
    {
        base.SwitchActivity(isActive, isInitialize);
        if (isInitialize)
        {
            return;
        }
        TimeManager.Instance.SetTimeScale(isActive
            ? new TimeChangeInfo { TimeScale = 0f, SwitchDuration = FreezeDuration }
            : new TimeChangeInfo { TimeScale = 1f, SwitchDuration = 0f });
    }

    /// <summary>Plays the finisher with itself as the end callback, so the preview loops.</summary>
    public void Play() => _fatalityController?.Play(_play ??= Play);

    private void OnChangeUsedSkin(ISkinReward? reward) => Play();
}
