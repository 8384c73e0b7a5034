/*
 * Simulates asking a player for consent, with a status and yes/no answer kept in a small JSON
 * file. Requests are queued on the scheduler, and their checks run when the queued action does,
 * against the state of that moment. A request that needs the player opens a form and holds back
 * its callback; an answer, from the overlay or from the tick, closes the form, saves and queues
 * that callback. Forms need a known status, which comes from an information update or from the
 * file loaded at construction.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The local stand-in of the consent-management SDK. An update sets the status from
/// <see cref="ConsentSettings.RegionRequiresConsent"/>: not required, or required until the player has answered a
/// form, obtained after. The consent form and the privacy options form are <see cref="ConsentFormSession"/>s that
/// the form overlay shows with two answers (they answer themselves when no overlay is attached). The status and
/// the last answer persist in <see cref="ConsentSettings.StatusFileName"/>. An injected error
/// (<see cref="ConsentSettings.InjectErrorOn"/>) ends the chosen operations.
/// </summary>
public sealed class LocalConsentSdk : IConsentSdk, IPlatformTickable
{
    private readonly ConsentSettings _settings;
    private readonly PlatformScheduler _scheduler;
    /// <summary>
    /// Decides between Required and Obtained in an update, whichever way the player answered: false
    /// counts as answered just as true does.
    /// </summary>
    private bool? _answer;

    public LocalConsentSdk(ConsentSettings settings, PlatformScheduler scheduler)
    {
        _settings = settings;
        _scheduler = scheduler;
        scheduler.AddTickable(this);
        // Runs after _settings is assigned, because FilePath reads it. A stored status is in place
        // once construction ends, so forms can open without a new update in this run.
        LoadState();
    }

    public ConsentStatus ConsentStatus { get; private set; }

    /// <summary>The player's last answer to a form, or null when none was given.</summary>
    public bool? LastAnswer => _answer;

    /// <summary>The form on screen, or null.</summary>
    public ConsentFormSession? ActiveForm { get; private set; }

    /// <summary>Set by the window's form overlay while it shows forms; without it forms answer themselves (headless).</summary>
    public bool OverlayAttached { get; set; }

    public ConsentSettings Settings => _settings;

    public string FilePath => Path.Combine(Application.PersistentDataPath, _settings.StatusFileName);

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentFormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _scheduler.Schedule(() =>
        {
            // An injected error takes precedence over the offline check. With either error the
            // status keeps its earlier value and nothing is saved.
            ConsentFormError? error = InjectedError(ConsentOperation.Update)
                                      ?? (Platform.IsOffline ? new ConsentFormError(ConsentErrorCodes.Network, "No network connection.") : null);
            if (error == null)
            {
                // The stored answer survives a NotRequired result. With _answer true, an update
                // gives NotRequired while the region needs no consent, and Obtained, without a new
                // form, once it does.
                ConsentStatus = !_settings.RegionRequiresConsent ? ConsentStatus.NotRequired
                    : _answer.HasValue ? ConsentStatus.Obtained
                    : ConsentStatus.Required;
                SaveState();
            }
            onComplete(error);
        }, _settings.LatencySeconds);
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _scheduler.Schedule(() =>
        {
            // Checked here and not at the call: if two requests are queued together, the one that
            // runs first opens its form and the other ends with FormAlreadyShown.
            ConsentFormError? error = InjectedError(ConsentOperation.ConsentForm) ?? CommonFormError();
            if (error != null)
            {
                onComplete(error);
                return;
            }
            if (ConsentStatus != ConsentStatus.Required)
            {
                onComplete(null);
                return;
            }
            // onComplete is not called yet; the session carries it until AnswerForm accepts an
            // answer.
            ActiveForm = new ConsentFormSession(this, ConsentFormKind.ConsentForm, onComplete);
        }, _settings.LatencySeconds);
    }

    public void ShowPrivacyOptionsForm(Action<ConsentFormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _scheduler.Schedule(() =>
        {
            ConsentFormError? error = InjectedError(ConsentOperation.PrivacyOptionsForm) ?? CommonFormError();
            // Required and Obtained both pass, so a player who has already answered can change the
            // answer here.
            if (error == null && ConsentStatus == ConsentStatus.NotRequired)
            {
                error = new ConsentFormError(ConsentErrorCodes.PrivacyOptionsNotRequired, "Privacy options are not required here.");
            }
            if (error != null)
            {
                onComplete(error);
                return;
            }
            ActiveForm = new ConsentFormSession(this, ConsentFormKind.PrivacyOptions, onComplete);
        }, _settings.LatencySeconds);
    }

    public void Reset()
    {
        ConsentStatus = ConsentStatus.Unknown;
        _answer = null;
        try
        {
            // Deleting a file that does not exist does not throw, so a reset before the first save
            // logs nothing.
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Consent: could not delete " + _settings.StatusFileName + ": " + e.Message);
        }
    }

    internal void AnswerForm(ConsentFormSession session, bool consents)
    {
        // Drops a second answer, or one from a session that is no longer on screen, so each form
        // completes at most once.
        if (session != ActiveForm || session.IsAnswered)
        {
            return;
        }
        session.IsAnswered = true;
        // Cleared before the callback is queued, so that the callback can request another form
        // without getting FormAlreadyShown.
        ActiveForm = null;
        _answer = consents;
        ConsentStatus = ConsentStatus.Obtained;
        SaveState();
        // Declining also completes without an error; callers tell the two apart through
        // LastAnswer.
        _scheduler.Schedule(() => session.OnComplete(null));
    }

    void IPlatformTickable.Tick(double realTime)
    {
        ConsentFormSession? form = ActiveForm;
        // With no overlay and automatic answers switched off, the form stays open until something
        // calls Answer.
        if (form != null && !OverlayAttached && _settings.AutoAnswerWithoutOverlay)
        {
            form.Answer(_settings.AutoAnswerConsents);
        }
    }

    private ConsentFormError? CommonFormError()
    {
        if (ActiveForm != null)
        {
            return new ConsentFormError(ConsentErrorCodes.FormAlreadyShown, "A consent form is already shown.");
        }
        if (ConsentStatus == ConsentStatus.Unknown)
        {
            return new ConsentFormError(ConsentErrorCodes.NotUpdated, "Consent information was not updated.");
        }
        return null;
    }

    /// <summary>
    /// InjectErrorOn is tested as a set of bits, so one setting can fail several operations.
    /// </summary>
    private ConsentFormError? InjectedError(ConsentOperation operation) =>
        (_settings.InjectErrorOn & operation) != 0 ? new ConsentFormError(_settings.InjectedErrorCode, _settings.InjectedErrorMessage) : null;

    private void LoadState()
    {
        string path = FilePath;
        string? text = AtomicFile.TryReadAllText(path, "Consent", out bool unusable);
        if (text == null)
        {
            if (unusable)
            {
                // Moved aside because the next SaveState would otherwise replace it. A missing
                // file is not unusable and simply leaves the status Unknown.
                AtomicFile.Quarantine(path);
            }
            return;
        }
        try
        {
            JsonNode? node = JsonNode.Parse(text);
            int status = node?["status"]?.GetValue<int>() ?? 0;
            // A missing status reads as 0, and a number outside the enum, such as 7, also becomes
            // Unknown.
            ConsentStatus = Enum.IsDefined((ConsentStatus)status) ? (ConsentStatus)status : ConsentStatus.Unknown;
            JsonNode? answer = node?["answer"];
            _answer = answer == null ? null : answer.GetValue<bool>();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Log.Warning("Consent: " + _settings.StatusFileName + " is unreadable (" + e.Message + "); the status starts unknown.");
            // The status may already be assigned when the answer fails: {"status":3,"answer":"x"}
            // sets Obtained, then GetValue<bool> throws. Both fields are cleared so that no
            // half-read state remains.
            ConsentStatus = ConsentStatus.Unknown;
            _answer = null;
            AtomicFile.Quarantine(path);
        }
    }

    private void SaveState()
    {
        // No answer is written as a JSON null, which LoadState reads back as null.
        var node = new JsonObject
        {
            ["status"] = (int)ConsentStatus,
            ["answer"] = _answer.HasValue ? JsonValue.Create(_answer.Value) : null,
        };
        AtomicFile.TryWriteAllText(FilePath, node.ToJsonString());
    }
}
