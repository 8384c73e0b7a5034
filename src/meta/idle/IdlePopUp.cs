/*
 * Shows the offered income and passes button clicks on as events, leaving the payment to the
 * subscriber. Show connects the buttons and Hide disconnects them. SetPopUp, which IdleController
 * calls once the popup is shown, writes the amount and starts the Reveal routine, which holds the
 * plain collect button back before letting it be pressed.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>The passive-income popup: collect the income, or three times it after a video; the plain collect appears after a moment.</summary>
public class IdlePopUp : PopupBase
{
    [Serialized, Required] internal Button collectButton = null!;
    [Serialized] internal CanvasGroup? noThanksButtonCanvasGroup;
    [Serialized] internal Button? collectIncreaseButton;
    [Serialized] internal Text? incomeText;
    [Serialized] internal float beforeShowTime = 2f;
    [Serialized] internal float showTime = 1f;
    [Serialized] internal Transform? currencySpawnPoint;

    private Routine? _reveal;
    private Action? _collect;
    private Action? _collectIncrease;

    public event Action CollectEvent = static () => { };

    public event Action CollectIncreaseEvent = static () => { };

    public Transform? CurrencySpawnPoint => currencySpawnPoint;

    public void SetPopUp(int income)
    {
        if (incomeText != null)
        {
            incomeText.Value = "+ " + income.ToString(CultureInfo.InvariantCulture);
        }
        // Stopping the earlier routine keeps two of them from writing the alpha and the button
        // state at once.
        _reveal?.Stop();
        _reveal = StartRoutine(Reveal());
    }

    public override void Show()
    {
        base.Show();
        // The lambda reads the event at click time, so a handler added after Show is still called.
        _collect ??= () => CollectEvent();
        _collectIncrease ??= () => CollectIncreaseEvent();
        collectButton.OnClick.AddListener(_collect);
        collectIncreaseButton?.OnClick.AddListener(_collectIncrease);
    }

    protected override void Hide()
    {
        base.Hide();
        if (_collect != null)
        {
            collectButton.OnClick.RemoveListener(_collect);
            collectIncreaseButton?.OnClick.RemoveListener(_collectIncrease!);
        }
    }

    private IEnumerator Reveal()
    {
        if (noThanksButtonCanvasGroup != null)
        {
            noThanksButtonCanvasGroup.Alpha = 0f;
        }
        collectButton.Interactable = false;
        yield return new WaitSeconds(beforeShowTime);
        collectButton.Interactable = true;
        if (showTime <= 0f)
        {
            yield break;
        }
        float t = showTime;
        while (t > 0f)
        {
            t -= Time.DeltaTime;
            if (noThanksButtonCanvasGroup != null)
            {
                // Equals 1 - t / showTime: with showTime 1 and t 0.25 the alpha is 0.75. The clamp
                // catches the last step, where t can fall below 0.
                noThanksButtonCanvasGroup.Alpha = Math.Clamp((t - showTime) / (0f - showTime), 0f, 1f);
            }
            yield return null;
        }
    }
}
