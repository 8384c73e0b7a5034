/*
 * Fills one day cell from a reward, its list position and its state. Setup does all the work and
 * skips each view part that is not assigned, so a cell layout can do without some of them.
 */
using System.Globalization;
using Engine.Core;
using Engine.Render;
using Engine.UI;
using Halvern.ResourcesFramework;

/// <summary>One day cell of the daily reward popup.</summary>
public class DailyRewardScreenElement : Component
{
    [Serialized] internal Sprite? receivedBackgroundSprite;
    [Serialized] internal Sprite? currentReceiveBackgroundSprite;
    [Serialized] internal Sprite? notReceivedBackgroundSprite;
    [Serialized] internal Image? backgroundImage;
    [Serialized] internal Image? rewardImage;
    [Serialized] internal Text? topText;
    [Serialized] internal Text? bottomText;

    public DailyRewardStates State { get; private set; }

    public void Setup(RewardSO reward, int dayIndex, DailyRewardStates state)
    {
        State = state;
        if (backgroundImage != null)
        {
            backgroundImage.Sprite = state switch
            {
                DailyRewardStates.Received => receivedBackgroundSprite,
                DailyRewardStates.CurrentReceive => currentReceiveBackgroundSprite,
                _ => notReceivedBackgroundSprite,
            };
        }
        // A reward without a sprite leaves the image as it is instead of blanking it.
        if (rewardImage != null && reward.Sprite != null)
        {
            rewardImage.Sprite = reward.Sprite;
        }
        if (topText != null)
        {
            // The index counts from 0 over the whole list, not within the stack: position 9 shows
            // as 10 even when it is the first cell of its page.
            topText.Value = (dayIndex + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (bottomText != null)
        {
            // The amount takes precedence over the reward's text, which is used only for rewards
            // that have no amount.
            bottomText.Value = reward is IHasAmount withAmount
                ? withAmount.Amount.ToString(CultureInfo.InvariantCulture)
                : reward.Text;
        }
    }
}
