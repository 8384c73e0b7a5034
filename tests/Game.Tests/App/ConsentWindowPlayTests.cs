using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.App;

/// <summary>The first run of the game in its own window: the consent window stands over it until Accept.</summary>
public class ConsentWindowPlayTests(ITestOutputHelper output) : TempFolderFixture
{
    private string PreferencesFile => Path.Combine(DataDir, "platform-preferences.json");

    private bool ConsentStored() => File.Exists(PreferencesFile) && File.ReadAllText(PreferencesFile).Contains("\"cons\":1", StringComparison.Ordinal);

    [DrivenFact]
    public void TheFirstRunShowsTheConsentWindowAndStoresTheAnswerOnlyOnAccept()
    {
        using var game = new DrivenGame(DataDir, output);
        game.Until(() => game.Logged("GDPR answer was received"), "the consent flow's start");
        // The window stands a while unanswered: nothing is stored.
        game.WaitFrames(120);
        Assert.False(ConsentStored());

        // Accept, at the bottom of the window's panel; given again while the answer is not stored (a busy machine
        // may draw the window late).
        game.Click(270, 765);
        game.Until(ConsentStored, "the stored consent after Accept", () => game.Click(270, 765));
    }
}
