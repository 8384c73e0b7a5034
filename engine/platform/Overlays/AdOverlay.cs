/*
 * Builds a hidden ad screen once in Awake, then keeps it in step with the active session of
 * LocalAdMediationSdk by polling in Update. Show does the drawing: it hides the screen for a null
 * session, and otherwise rewrites the texts and the close button only when a displayed value
 * changes. Clicks are only passed on to the session. The screen itself disappears when a later
 * Update finds no session that is displayed and not closing.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// The full-window ad of the ad stand-in: a test creative (a click on it is an ad click), a title, and for an
/// interstitial a close button that appears after the close delay; for a rewarded video a countdown to the
/// reward and a close button that gives up the reward while the countdown runs.
/// </summary>
public sealed class AdOverlay : Component
{
    private SceneObject _root = null!;
    private Text _title = null!;
    private Text _countdown = null!;
    private SceneObject _closeObject = null!;
    private Text _closeLabel = null!;
    /// <summary>
    /// The SDK whose OverlayAttached flag this component has set, remembered so that the flag can
    /// be cleared when the SDK is replaced or the overlay is disabled.
    /// </summary>
    private LocalAdMediationSdk? _attached;
    /// <summary>
    /// The session on screen, null while hidden; the click handlers act on this one.
    /// </summary>
    private AdShowSession? _shown;
    /// <summary>
    /// This and the next two fields hold what the texts and button currently show, and Show
    /// compares against them to skip unchanged frames.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownCanClose;
    private bool _shownReward;

    /// <summary>The close button (for tests and tools).</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The creative that counts clicks.</summary>
    public Button Creative { get; private set; } = null!;

    public bool IsShowing => _root.ActiveSelf;

    protected override void Awake()
    {
        RectTransform root = OverlayUi.Fill("AdOverlay", Transform);
        _root = root.SceneObject;
        OverlayUi.Panel(root, OverlayUi.Scrim); // takes every pointer hit: the game is covered
        _title = OverlayUi.Label(OverlayUi.Rect("Title", root, new Vector2(0, 1), Vector2.One, new Vector2(20, -150), new Vector2(-20, -70)), "", 34);
        RectTransform creative = OverlayUi.Rect("Creative", root, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.75f), Vector2.Zero, Vector2.Zero);
        (Button creativeButton, Text _) = OverlayUi.Button(creative, "Test ad\n(local stand-in)", 40, OnCreativeClicked, new Engine.Core.Color(0.85f, 0.55f, 0.15f, 1f));
        Creative = creativeButton;
        _countdown = OverlayUi.Label(OverlayUi.Rect("Countdown", root, new Vector2(0, 0.15f), new Vector2(1, 0.25f), Vector2.Zero, Vector2.Zero), "", 30);
        RectTransform close = OverlayUi.Rect("Close", root, Vector2.One, Vector2.One, new Vector2(-250, -60), new Vector2(-10, -10));
        (Button closeButton, Text closeLabel) = OverlayUi.Button(close, "Close", 24, OnCloseClicked, OverlayUi.ButtonOffColor);
        CloseButton = closeButton;
        _closeLabel = closeLabel;
        _closeObject = close.SceneObject;
        _root.SetActive(false);
    }

    protected override void Update()
    {
        LocalAdMediationSdk? ads = Platform.Ads as LocalAdMediationSdk;
        if (ads != _attached)
        {
            if (_attached != null)
            {
                // The previous SDK is released first, so it no longer counts on an overlay that
                // has stopped polling it.
                _attached.OverlayAttached = false;
            }
            _attached = ads;
        }
        if (ads == null)
        {
            // The time is irrelevant here, since Show returns before using it when the session is
            // null.
            Show(null, 0);
            return;
        }
        // Set on every update, so the flag returns by itself after OnDisable cleared it and the
        // component is enabled again.
        ads.OverlayAttached = true;
        AdShowSession? session = ads.ActiveAd;
        // A closing session is treated as none, so the screen goes away even while the SDK still
        // reports it as active.
        Show(session is { IsDisplayed: true, IsClosing: false } ? session : null, Time.RealtimeSinceStartupAsDouble);
    }

    protected override void OnDisable()
    {
        if (_attached != null)
        {
            _attached.OverlayAttached = false;
            _attached = null;
        }
    }

    private void Show(AdShowSession? session, double now)
    {
        if (session == null)
        {
            if (_root.ActiveSelf)
            {
                _root.SetActive(false);
            }
            _shown = null;
            return;
        }
        bool rewarded = session.Format == AdFormat.Rewarded;
        if (session != _shown)
        {
            _shown = session;
            _shownSeconds = -1;
            // Storing the opposite of the current state guarantees that the comparison below sees
            // a difference, so a new session is drawn in full at once, whatever its first second
            // count is.
            _shownCanClose = !session.CanClose(now);
            _shownReward = !session.RewardEarned;
            OverlayUi.SetText(_title, rewarded ? "Rewarded video" : "Interstitial ad");
            _root.SetActive(true);
        }
        // Rounded up, so 0 appears only once the wait is over: an interstitial with a close delay
        // of 5 s and 3.2 s elapsed has 1.8 s left and shows 2. A rewarded ad counts down its
        // remaining time instead of the close delay.
        int seconds = (int)Math.Ceiling(rewarded ? session.Remaining(now) : Math.Max(0, session.CloseDelay - session.Elapsed(now)));
        bool canClose = session.CanClose(now);
        // The seconds change about once per second, so most frames stop here without building
        // strings or touching the UI.
        if (seconds != _shownSeconds || canClose != _shownCanClose || session.RewardEarned != _shownReward)
        {
            _shownSeconds = seconds;
            _shownCanClose = canClose;
            _shownReward = session.RewardEarned;
            string s = seconds.ToString(CultureInfo.InvariantCulture);
            OverlayUi.SetText(_countdown, rewarded
                ? session.RewardEarned ? "Reward earned" : "Reward in " + s + " s"
                : canClose ? "" : "Close in " + s + " s");
            // Until the reward is earned, the label warns that closing gives it up.
            OverlayUi.SetText(_closeLabel, rewarded && !session.RewardEarned ? "Close (no reward)" : "Close");
            if (_closeObject.ActiveSelf != canClose)
            {
                _closeObject.SetActive(canClose);
            }
        }
    }

    /// <summary>
    /// Does nothing when no session is shown; otherwise the session closes and a later Update hides
    /// the screen.
    /// </summary>
    private void OnCloseClicked() => _shown?.Close();

    private void OnCreativeClicked() => _shown?.Click();
}
