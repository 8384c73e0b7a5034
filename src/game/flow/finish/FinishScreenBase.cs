using Engine.Core;
using Engine.UI;

/// <summary>
/// A screen shown when a level has finished: its Next waits a moment in real time, asks for an interstitial
/// under the screen's snake-case name and then creates the next level, whatever the ad did. Next acts once per
/// showing, however often it is pressed.
/// </summary>
public class FinishScreenBase : ScreenBase
{
    [Serialized, Required] internal Button _nextButton = null!;

    /// <summary>Real seconds between the press of Next and going on.</summary>
    [Serialized] internal float _delayToHide = 0.3f;

    private Action? _onNext;
    private Action? _goNext;
    private bool _isGoingNext;

    /// <summary>Whether Next has been acted on during this showing.</summary>
    public bool IsGoingNext => _isGoingNext;

    public override void Show()
    {
        _isGoingNext = false;
        base.Show();
        _nextButton.OnClick.AddListener(_onNext ??= OnNextButtonClicked);
    }

    protected override void Hide()
    {
        base.Hide();
        if (_onNext != null)
        {
            _nextButton.OnClick.RemoveListener(_onNext);
        }
    }

    /// <summary>The interstitial, then the next level.</summary>
    public virtual void GoNext()
    {
        if (_isGoingNext)
        {
            return;
        }
        _isGoingNext = true;
        AdvertisementManager.Instance.ShowInterstitial(SnakeCaseScreenName, OnInterstitialDone);
    }

    public virtual void OnNextButtonClicked() => Finish();

    /// <summary>Goes on after the hide delay, once per showing.</summary>
    protected void Finish()
    {
        if (_isGoingNext)
        {
            return;
        }
        DelayManager.Instance.ExecuteInTimeUnscaled(_delayToHide, _goNext ??= GoNext);
        // The outfits are settled now: what the next level's fighters put on is made ready in the hide delay.
        if (CommonLevelsManager.Instance is LevelsManager levels)
        {
            levels.PrepareNextLevel();
        }
        // The young objects go now, while the finish screen stands still, rather than in the frame that replaces the
        // level: what that frame and the hide delay allocate then fits well within the fresh allocation budget.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    private static async void OnInterstitialDone(bool isShown)
    {
        try
        {
            await CommonLevelsManager.Instance.CreateLevel(null);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
