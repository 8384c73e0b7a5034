namespace Monetization.Example;

/// <summary>The example screen of the idle upgrade cards (the card list is its screen part).</summary>
public class IdleProgressionExampleScreen : MonetizationBaseScreen
{
}
