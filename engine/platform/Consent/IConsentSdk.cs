namespace Engine.Platform;

/// <summary>The consent status of the consent-management SDK.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}

/// <summary>Parameters of a consent information update.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent = false);

/// <summary>An error that ends a consent operation.</summary>
public sealed record ConsentFormError(int Code, string Message);

/// <summary>Error codes of the consent stand-in.</summary>
public static class ConsentErrorCodes
{
    /// <summary>The device is offline.</summary>
    public const int Network = 2;

    /// <summary>The operation needs a consent information update first.</summary>
    public const int NotUpdated = 3;

    /// <summary>The privacy options form is not offered where consent is not required.</summary>
    public const int PrivacyOptionsNotRequired = 4;

    /// <summary>A form is already on screen.</summary>
    public const int FormAlreadyShown = 5;
}

/// <summary>
/// The consent-management SDK: a consent information update with request parameters, the current status, the
/// consent form shown when consent is required, and the privacy options form. Each operation finishes with an
/// optional error, on a later frame, on the main thread.
/// </summary>
public interface IConsentSdk
{
    ConsentStatus ConsentStatus { get; }

    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentFormError?> onComplete);

    /// <summary>Loads and shows the consent form when the status is required; finishes without a form otherwise.</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onComplete);

    void ShowPrivacyOptionsForm(Action<ConsentFormError?> onComplete);

    /// <summary>Forgets the stored status (a test and debugging aid).</summary>
    void Reset();
}
