/*
 * Checks the text a textual currency counter writes for a balance, by instantiating a copy of a
 * template, calling Create and then Show, and reading the label on that copy.
 */
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Game.Tests.GameResources;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Counter;

[Collection(PersistedStaticsCollection.Name)]
public class TextCounterTests : CurrencyFixture
{
    /// <summary>
    /// Fractions of a coin are cut off, not rounded: 999.9 shows as 999 in both forms. The short
    /// form divides by the unit, so 1250 becomes 1.25K.
    /// </summary>
    [Theory]
    [InlineData(1250, true, "1.25K")]
    [InlineData(1250, false, "1250")]
    [InlineData(999.9, true, "999")]
    [InlineData(999.9, false, "999")]
    [InlineData(2500000, true, "2.5M")]
    public void TheBalanceShowsInShortFormOrAsAWholeNumber(double balance, bool simplify, string text)
    {
        // The balance is set before the counter exists, so the first Show writes it at once and no
        // frames are needed.
        MainMoneyHandler.Instance.SetResource(balance);
        // Built as a template: the text finds its label when the copy wakes.
        CurrencyTextualUiController counter = SceneObject.Instantiate(Resources.BuildTemplate(() =>
        {
            var obj = new SceneObject("Coins");
            obj.AddComponent<RectTransform>();
            var universal = obj.AddComponent<TextUniversal>();
            universal._text = obj.AddComponent<Text>();
            var c = obj.AddComponent<CurrencyTextualUiController>();
            c._infoReward = Coins(1);
            c._currencyText = universal;
            c._shouldSimplifyText = simplify;
            return obj;
        })).GetComponent<CurrencyTextualUiController>()!;
        Text label = counter.GetComponent<Text>()!;
        counter.Create();

        counter.Show();

        Assert.Equal(text, label.Value);
    }
}
