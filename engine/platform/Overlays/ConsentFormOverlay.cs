using System.Numerics;
using Engine.Core;
using Engine.Render.Text;
using Engine.UI;

namespace Engine.Platform;

/// <summary>The consent stand-in's form: a panel over the window with two answers, consent or not.</summary>
public sealed class ConsentFormOverlay : Component
{
    private SceneObject _root = null!;
    private Text _title = null!;
    private LocalConsentSdk? _attached;
    private ConsentFormSession? _shown;

    public Button ConsentButton { get; private set; } = null!;
    public Button DeclineButton { get; private set; } = null!;

    public bool IsShowing => _root.ActiveSelf;

    protected override void Awake()
    {
        RectTransform root = OverlayUi.Fill("ConsentForm", Transform);
        _root = root.SceneObject;
        OverlayUi.Panel(root, new Engine.Core.Color(0, 0, 0, 0.6f));
        RectTransform panel = OverlayUi.Rect("Panel", root, new Vector2(0.06f, 0.3f), new Vector2(0.94f, 0.7f), Vector2.Zero, Vector2.Zero);
        OverlayUi.Panel(panel, OverlayUi.PanelColor);
        _title = OverlayUi.Label(OverlayUi.Rect("Title", panel, new Vector2(0, 1), Vector2.One, new Vector2(16, -70), new Vector2(-16, -10)), "", 30);
        OverlayUi.Label(OverlayUi.Rect("Body", panel, new Vector2(0, 0.3f), new Vector2(1, 1), new Vector2(20, 0), new Vector2(-20, -80)),
            "This game and its partners would like to use data from this device to show personalised ads. "
            + "You can change your choice later in the settings.\n(Local test form.)", 22, TextAnchor.UpperLeft);
        RectTransform yes = OverlayUi.Rect("Consent", panel, new Vector2(0.52f, 0.05f), new Vector2(0.95f, 0.22f), Vector2.Zero, Vector2.Zero);
        ConsentButton = OverlayUi.Button(yes, "Consent", 26, OnConsent).Button;
        RectTransform no = OverlayUi.Rect("DoNotConsent", panel, new Vector2(0.05f, 0.05f), new Vector2(0.48f, 0.22f), Vector2.Zero, Vector2.Zero);
        DeclineButton = OverlayUi.Button(no, "Do not consent", 26, OnDecline, OverlayUi.ButtonOffColor).Button;
        _root.SetActive(false);
    }

    protected override void Update()
    {
        LocalConsentSdk? consent = Platform.Consent as LocalConsentSdk;
        if (consent != _attached)
        {
            if (_attached != null)
            {
                _attached.OverlayAttached = false;
            }
            _attached = consent;
        }
        ConsentFormSession? form = null;
        if (consent != null)
        {
            consent.OverlayAttached = true;
            form = consent.ActiveForm;
        }
        // The title is chosen once per session; any kind other than ConsentForm gets the privacy
        // options title.
        if (form != _shown)
        {
            _shown = form;
            if (form != null)
            {
                OverlayUi.SetText(_title, form.Kind == ConsentFormKind.ConsentForm ? "Your privacy" : "Privacy options");
            }
        }
        bool visible = form != null;
        if (_root.ActiveSelf != visible)
        {
            _root.SetActive(visible);
        }
    }

    protected override void OnDisable()
    {
        if (_attached != null)
        {
            _attached.OverlayAttached = false;
            _attached = null;
        }
    }

    /// <summary>
    /// Answers the session seen by the last Update; with none, the click does nothing.
    /// </summary>
    private void OnConsent() => _shown?.Answer(true);

    private void OnDecline() => _shown?.Answer(false);
}
