using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;

/// <summary>
/// The consent flow: on the first run the consent window shows until it is accepted; then, where the consent
/// platform applies and the device is online, the platform's form; the answers go to the platform preferences
/// ("cons", "cmpwas"). The ad network reads <see cref="HasUserConsent"/> when it starts. Every log line carries
/// the flow's prefix. Main thread only; waits yield one frame at a time.
/// </summary>
public class UserConsentManager
{
    public const string LogPrefix = "[Corvane User Consent Manager] ";
    public const string GDPRSettingsFileName = UserConsentSettings.GDPRSettingsFileName;
    public const string GDPRLocalizationFileName = UserConsentLocalization.GDPRLocalizationFileName;
    public const string PlayerPrefsConsentKey = "cons";
    public const string PlayerPrefsCmpWasKey = "cmpwas";

    public static readonly Version ManagerVersion = new(4, 1, 4);
    public static readonly bool release = true;

    private static readonly RunField<UserConsentManager?> InstanceRun = new();

    private readonly NetworkStatusProvider _networkStatusProvider;
    private bool _hasUserConsent;
    private readonly bool _noAnsweredBefore;
    private readonly bool _cmpWas;
    private bool _cmpHadError;
    private readonly UserConsentSettings _userConsentSettings;
    private readonly UserConsentLocalization? _userConsentLocalization;

    private static readonly RunField<bool> ShowWindowWhenHeadlessRun = new();

    /// <summary>
    /// Whether the first-run window is shown also in a run without a window (tests that drive it set this). By
    /// default a headless run, where nobody can answer, goes on without consent and stores no answer, so the next
    /// windowed run asks.
    /// </summary>
    public static bool ShowWindowWhenHeadless
    {
        get => ShowWindowWhenHeadlessRun.Value;
        set => ShowWindowWhenHeadlessRun.Value = value;
    }

    private UserConsentManager()
    {
        _networkStatusProvider = new NetworkStatusProvider();
        Log.Info(LogPrefix + "CMP flow is enabled in settings.");
        UserConsentSettings? settings = Resources.Load<UserConsentSettings>(GDPRSettingsFileName);
        if (settings == null)
        {
            // A set-up error: logged, and the flow runs on empty settings (platform flow off, no window) rather
            // than holding the start-up for ever.
            Log.Error(LogPrefix + "Can't find User Consent Settings under Resources folder!");
            settings = new UserConsentSettings { Name = GDPRSettingsFileName };
        }
        _userConsentSettings = settings;
        if (!IsCMPEnabled())
        {
            Preferences.DeleteKey(PlayerPrefsCmpWasKey);
            Preferences.Save();
        }
        _userConsentLocalization = Resources.Load<UserConsentLocalization>(GDPRLocalizationFileName);
        _userConsentLocalization?.Setup();
        _noAnsweredBefore = !Preferences.HasKey(PlayerPrefsConsentKey);
        _cmpWas = Preferences.HasKey(PlayerPrefsCmpWasKey);
        Log.Info(release
            ? string.Format(CultureInfo.InvariantCulture, LogPrefix + "{0}.{1} version initialized!\nGDPR answer was received: {2}.",
                ManagerVersion.Major, ManagerVersion.Minor, !_noAnsweredBefore)
            : string.Format(CultureInfo.InvariantCulture, LogPrefix + "{0}.{1}rc{2} version initialized!\nGDPR answer was received: {3}.",
                ManagerVersion.Major, ManagerVersion.Minor, ManagerVersion.Build, !_noAnsweredBefore));
    }

    public static UserConsentManager Instance => InstanceRun.Value ??= new UserConsentManager();

    public static bool HasInstance => InstanceRun.Value != null;

    public bool HasUserConsent => _hasUserConsent;

    public NetworkStatusProvider NetworkStatusProvider => _networkStatusProvider;

    public UserConsentSettings Settings => _userConsentSettings;

    public UserConsentLocalization? Localization => _userConsentLocalization;

    /// <summary>The consent window on screen, if any.</summary>
    public GDPRWindowController? CurrentWindow { get; private set; }

    private static IPlatformPreferences Preferences => Platform.Preferences;

    private static IConsentSdk Sdk => Platform.Consent;

    /// <summary>Runs the start-up flow; onConfirmed is called exactly once when it ends.</summary>
    public async void HandleGdpr(Action? onConfirmed)
    {
        try
        {
            _hasUserConsent = Preferences.GetInt(PlayerPrefsConsentKey) > 0;
            if (_noAnsweredBefore && EngineLoop.Current?.Backend.IsHeadless == true && !ShowWindowWhenHeadless)
            {
                Log.Info(LogPrefix + "No window to answer in (headless run): the flow goes on without consent.");
            }
            else if (_noAnsweredBefore)
            {
                bool accepted = false;
                ShowGdprScreen(() => accepted = true, false);
                while (!accepted)
                {
                    await NextFrame();
                }
            }
            await CMP();
        }
        catch (Exception e)
        {
            Log.Error(LogPrefix + "Error! \n " + e.Message);
        }
        onConfirmed?.Invoke();
    }

    /// <summary>Shows the consent window from the settings; onClosed runs when it is accepted.</summary>
    public void ShowGdprFromSettings(Action? onClosed) => ShowGdprScreen(onClosed, true);

    /// <summary>Shows the window in another language, without a callback (for checking translations).</summary>
    public void ShowGdprWithoutConsentWithLanguage(string language)
    {
        _userConsentLocalization?.SetLanguage(language);
        ShowGdprScreen(null, true);
    }

    public void SetConsent()
    {
        Preferences.SetInt(PlayerPrefsConsentKey, 1);
        Preferences.Save();
        _hasUserConsent = true;
    }

    public void RemoveGDPRConsent()
    {
        Preferences.SetInt(PlayerPrefsConsentKey, -1);
        Preferences.Save();
        _hasUserConsent = false;
    }

    public bool IsCMPEnabled()
    {
        if (_userConsentSettings.IgnoreCmpDate)
        {
            Log.Info(LogPrefix + "Settings: CMP date is ignored!");
        }
        if (!_userConsentSettings.CmpEnabled)
        {
            return false;
        }
        return _userConsentSettings.IgnoreCmpDate || DeviceClock.Now >= _userConsentSettings.CMPDate;
    }

    public bool NeedShowCmp() => IsCMPEnabled() && CMPStatusIsRequired();

    public bool CMPStatusIsRequired()
    {
        ConsentStatus status = Sdk.ConsentStatus;
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogPrefix + "CMP consent status = {0}", status));
        return status is ConsentStatus.Required or ConsentStatus.Unknown;
    }

    public bool NeedShowCMPButton()
    {
        if (_cmpWas)
        {
            return true;
        }
        if (!IsCMPEnabled() || _cmpHadError)
        {
            return false;
        }
        ConsentStatus status = Sdk.ConsentStatus;
        return status != ConsentStatus.NotRequired && status != ConsentStatus.Unknown;
    }

    /// <summary>
    /// Shows the platform's privacy options from the settings. The callback always comes, in a late update: true
    /// when the form was shown and closed without an error, and also when there is nothing to show (the flow is
    /// off or consent is not required: not a failure); false offline or on an error. The caller can always lift
    /// its UI block.
    /// </summary>
    public async void ShowCMPFromSettings(Action<bool>? callback)
    {
        var dispatcherObject = new SceneObject(SettingsCMPMainThreadCallbackDispatcher.ObjectName);
        SettingsCMPMainThreadCallbackDispatcher dispatcher = dispatcherObject.AddComponent<SettingsCMPMainThreadCallbackDispatcher>();
        dispatcher.SetCallback(callback);
        if (!IsCMPEnabled())
        {
            dispatcher.SetReady(true);
            return;
        }
        if (await _networkStatusProvider.CheckConnection() != InternetConnectionStatus.Connected)
        {
            dispatcher.SetReady(false);
            return;
        }
        if (Sdk.ConsentStatus == ConsentStatus.NotRequired)
        {
            Log.Info(LogPrefix + "Settings: CMP does not required!");
            dispatcher.SetReady(true);
            return;
        }
        bool done = false;
        Sdk.ShowPrivacyOptionsForm(error =>
        {
            if (error != null)
            {
                LogError(error);
                _cmpHadError = true;
                dispatcher.SetReady(false);
            }
            else
            {
                dispatcher.SetReady(true);
            }
            done = true;
        });
        while (!done)
        {
            await NextFrame();
        }
    }

    private void ShowGdprScreen(Action? onClosed, bool fromSettings)
    {
        if (_userConsentSettings.PopupTemplate == null || _userConsentLocalization == null)
        {
            // Nothing to show: no consent is stored, and the flow goes on without it.
            Log.Error(LogPrefix + "The consent window or its texts are missing; no consent is given.");
            onClosed?.Invoke();
            return;
        }
        SceneObject window = SceneObject.Instantiate(_userConsentSettings.PopupTemplate);
        GDPRWindowController controller = window.GetComponentInChildren<GDPRWindowController>()
                                          ?? throw new InvalidOperationException(LogPrefix + "The window template has no GDPRWindowController.");
        CurrentWindow = controller;
        UserConsentLocalization texts = _userConsentLocalization;
        controller.Initialize(
            () =>
            {
                if (!fromSettings)
                {
                    SetConsent();
                }
                CurrentWindow = null;
                SceneObject.Destroy(window);
            },
            texts.GetGDPRHeaderLocalized(fromSettings),
            texts.GetGDPRDescriptionLocalized(_userConsentSettings.CompanyName, fromSettings),
            texts.GetGDPRTermsButtonTextLocalized(fromSettings),
            texts.GetGDPRPrivacyButtonTextLocalized(fromSettings),
            _userConsentSettings.TermsLink,
            _userConsentSettings.PrivacyLink,
            texts.GetAcceptText(fromSettings),
            texts.GetIsHindi(),
            texts.IsOverflowRequired(),
            texts.GetIsThai(),
            _userConsentSettings.CompanyName,
            _userConsentSettings.CompanyLogo,
            _userConsentSettings.SecondaryLogo);
        if (onClosed != null)
        {
            controller.AddOnClickListener(onClosed);
        }
    }

    /// <summary>The platform flow: when it applies and the device is online, update the consent information and show the form if required.</summary>
    private async Task CMP()
    {
        if (!IsCMPEnabled() || !CMPStatusIsRequired())
        {
            return;
        }
        if (await _networkStatusProvider.CheckConnection() != InternetConnectionStatus.Connected)
        {
            return;
        }
        _cmpHadError = false;
        bool done = false;
        Sdk.RequestConsentInfoUpdate(new ConsentRequestParameters(_userConsentSettings.IsUnderAgeOfConsent), updateError =>
        {
            if (updateError != null)
            {
                LogError(updateError);
                _cmpHadError = true;
                done = true;
                return;
            }
            Sdk.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError != null)
                {
                    _cmpHadError = true;
                    LogError(formError);
                }
                done = true;
            });
        });
        while (!done)
        {
            await NextFrame();
        }
        if (Sdk.ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained)
        {
            Preferences.SetInt(PlayerPrefsCmpWasKey, 1);
            Preferences.Save();
        }
    }

    /// <summary>Resumes on the next frame.</summary>
    private static Task NextFrame()
    {
        TaskCompletionSource frame = MainThread.NewCompletion();
        DelayManager.Instance.ExecuteInOneFrame(() => frame.TrySetResult());
        return frame.Task;
    }

    private static void LogError(ConsentFormError error) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, LogPrefix + "CMP flow error! Code {0}. Message: {1}", error.Code, error.Message));
}
