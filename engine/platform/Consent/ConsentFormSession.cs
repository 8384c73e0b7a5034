namespace Engine.Platform;

/// <summary>Which form the consent SDK shows.</summary>
public enum ConsentFormKind
{
    ConsentForm,
    PrivacyOptions,
}

/// <summary>A consent form on screen, as the form overlay draws it; the player answers with <see cref="Answer"/>.</summary>
public sealed class ConsentFormSession
{
    private readonly LocalConsentSdk _sdk;

    internal ConsentFormSession(LocalConsentSdk sdk, ConsentFormKind kind, Action<ConsentFormError?> onComplete)
    {
        _sdk = sdk;
        Kind = kind;
        OnComplete = onComplete;
    }

    public ConsentFormKind Kind { get; }

    public bool IsAnswered { get; internal set; }

    internal Action<ConsentFormError?> OnComplete { get; }

    /// <summary>The player's answer: true consents, false declines. Only the first answer counts.</summary>
    public void Answer(bool consents) => _sdk.AnswerForm(this, consents);
}
