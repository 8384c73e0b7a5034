/*
 * Walks the local consent SDK through its three operations: updating the status, showing the form
 * if required, and showing the privacy options. Each operation reports through a callback in a
 * later frame, so Run starts it, steps frames and lets a second callback act as the player
 * answering the form. An update has to succeed before the forms can work. The status is kept in a
 * file, and the tests imitate a restart by replacing the SDK instance.
 */
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public class ConsentTests : PlatformFixture
{
    /// <summary>
    /// Not readonly, because tests replace it to imitate a restart.
    /// </summary>
    private LocalConsentSdk _sdk;

    public ConsentTests()
    {
        _sdk = NewSdk();
    }

    /// <summary>
    /// Each instance gets the same consent settings and so the same status file, which is how a new
    /// one finds the earlier answer. With the overlay attached, the test has to answer the forms.
    /// </summary>
    private LocalConsentSdk NewSdk()
    {
        var sdk = new LocalConsentSdk(Settings.Consent, Engine.Platform.Platform.Scheduler) { OverlayAttached = true };
        return sdk;
    }

    /// <summary>Runs one operation and returns its error (or null), checking it never finishes inside the call.</summary>
    private ConsentFormError? Run(Action<Action<ConsentFormError?>> operation, Action? whileWaiting = null)
    {
        bool done = false;
        ConsentFormError? error = null;
        operation(e =>
        {
            error = e;
            done = true;
        });
        Assert.False(done);
        // Gives up after 600 frames, so a callback that never comes fails the assert below instead
        // of hanging the test.
        for (int i = 0; i < 600 && !done; i++)
        {
            Step();
            // Runs after each frame, the last one included, whether or not a form is open.
            whileWaiting?.Invoke();
        }
        Assert.True(done);
        return error;
    }

    private ConsentFormError? Update() => Run(cb => _sdk.RequestConsentInfoUpdate(new ConsentRequestParameters(), cb));

    [Fact]
    public void RequiredRegionAsksOnceAndTheAnswerSurvivesARestart()
    {
        Assert.Equal(ConsentStatus.Unknown, _sdk.ConsentStatus);
        Assert.Null(Update());
        Assert.Equal(ConsentStatus.Required, _sdk.ConsentStatus);

        // The form stays until the player answers; the operation ends after the answer.
        int framesWithForm = 0;
        ConsentFormError? formError = Run(cb => _sdk.LoadAndShowConsentFormIfRequired(cb), () =>
        {
            // The count rises only while a form is open, and the answer comes at 30. A total of
            // exactly 30 afterwards shows that the form did not outlive its answer.
            if (_sdk.ActiveForm != null && ++framesWithForm == 30)
            {
                _sdk.ActiveForm.Answer(false);
            }
        });
        Assert.Null(formError);
        Assert.Equal(30, framesWithForm);
        // Obtained means that the player has answered, not agreed: the answer here was no, and
        // LastAnswer holds it.
        Assert.Equal(ConsentStatus.Obtained, _sdk.ConsentStatus);
        Assert.False(_sdk.LastAnswer);

        _sdk = NewSdk(); // a restart
        Assert.Equal(ConsentStatus.Obtained, _sdk.ConsentStatus);
        // An update after the restart must not turn the stored status back to Required.
        Assert.Null(Update());
        Assert.Equal(ConsentStatus.Obtained, _sdk.ConsentStatus);
        Assert.Null(Run(cb => _sdk.LoadAndShowConsentFormIfRequired(cb))); // no form this time
        Assert.Null(_sdk.ActiveForm);
    }

    /// <summary>
    /// The region is changed after the SDK was constructed and still takes effect at the update.
    /// </summary>
    [Fact]
    public void RegionWithoutConsentNeedsNoFormAndOffersNoPrivacyOptions()
    {
        Settings.Consent.RegionRequiresConsent = false;
        Assert.Null(Update());
        Assert.Equal(ConsentStatus.NotRequired, _sdk.ConsentStatus);
        Assert.Null(Run(cb => _sdk.LoadAndShowConsentFormIfRequired(cb)));
        Assert.Equal(ConsentErrorCodes.PrivacyOptionsNotRequired, Run(cb => _sdk.ShowPrivacyOptionsForm(cb))!.Code);
    }

    /// <summary>
    /// All three operations run in order although only one is set to fail, so the test also sees
    /// what the failure does to the others.
    /// </summary>
    [Theory]
    [InlineData(ConsentOperation.Update)]
    [InlineData(ConsentOperation.ConsentForm)]
    [InlineData(ConsentOperation.PrivacyOptionsForm)]
    public void InjectedErrorEndsTheChosenOperationWithCodeAndMessage(ConsentOperation failing)
    {
        Settings.Consent.InjectErrorOn = failing;
        Settings.Consent.InjectedErrorCode = 7;
        Settings.Consent.InjectedErrorMessage = "boom";
        ConsentFormError? update = Update();
        ConsentFormError? form = Run(cb => _sdk.LoadAndShowConsentFormIfRequired(cb), AnswerYes);
        ConsentFormError? privacy = Run(cb => _sdk.ShowPrivacyOptionsForm(cb), AnswerYes);

        ConsentFormError? hit = failing switch
        {
            ConsentOperation.Update => update,
            ConsentOperation.ConsentForm => form,
            _ => privacy,
        };
        // Compares by value, so both the code and the message must come through unchanged.
        Assert.Equal(new ConsentFormError(7, "boom"), hit);
        if (failing == ConsentOperation.Update)
        {
            // The status stays unknown, so the forms refuse too.
            Assert.Equal(ConsentStatus.Unknown, _sdk.ConsentStatus);
            Assert.Equal(ConsentErrorCodes.NotUpdated, form!.Code);
        }
        else
        {
            Assert.Null(update);
            // Looks at the form operation that was not chosen; it has to end without an error.
            Assert.Null(failing == ConsentOperation.ConsentForm ? privacy : form);
        }
    }

    /// <summary>
    /// Called in each frame of the wait, so it must do nothing while no form is open.
    /// </summary>
    private void AnswerYes() => _sdk.ActiveForm?.Answer(true);

    /// <summary>
    /// The second answer replaces the first, yes becoming no, while the status stays Obtained.
    /// </summary>
    [Fact]
    public void PrivacyOptionsFormCanBeAnsweredAgainAfterConsent()
    {
        Update();
        Run(cb => _sdk.LoadAndShowConsentFormIfRequired(cb), AnswerYes);
        Assert.True(_sdk.LastAnswer);
        Assert.Null(Run(cb => _sdk.ShowPrivacyOptionsForm(cb), () => _sdk.ActiveForm?.Answer(false)));
        Assert.False(_sdk.LastAnswer);
        Assert.Equal(ConsentStatus.Obtained, _sdk.ConsentStatus);
    }

    [Fact]
    public void UnreadableStatusFileStartsUnknownAndIsKeptAside()
    {
        File.WriteAllText(_sdk.FilePath, "{ not json");
        // The file is read when an instance is constructed, so a new one is needed to meet the
        // broken text.
        _sdk = NewSdk();
        Assert.Equal(ConsentStatus.Unknown, _sdk.ConsentStatus);
        Assert.Contains(Logs.Messages(Engine.Core.LogLevel.Warning), l => l.Contains("unreadable"));
        Assert.True(File.Exists(_sdk.FilePath + ".corrupt-1"));
    }
}
