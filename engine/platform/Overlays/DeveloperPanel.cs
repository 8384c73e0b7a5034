using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Render.Text;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// The developer panel: a function key (<see cref="DeveloperPanelSettings.Key"/>, F9 by default) shows and hides
/// a panel with one switch per line of <see cref="DeveloperPanelModel"/> (ad fill, forced failures, network,
/// consent region...) and the stand-ins' status, refreshed four times a second. It also opens when the ad
/// mediation debugger is asked for. Below the switches it lists the program's own commands
/// (<see cref="DeveloperCommands"/>), rebuilt when that list changes; running one closes the panel.
/// </summary>
public sealed class DeveloperPanel : Component
{
    private const float RowHeight = 36f;
    private const float Width = 320f;
    private const double StatusInterval = 0.25;

    private readonly DeveloperPanelModel _model = new();
    /// <summary>
    /// Shown holds the value last drawn, so Update touches a row's label and colour only when the
    /// switch has changed.
    /// </summary>
    private readonly List<(DeveloperSwitch Switch, Text Label, Image Background, bool Shown)> _rows = new();
    private readonly List<SceneObject> _commandRows = new();
    private int _commandsVersion = -1;
    private RectTransform _rootRect = null!;
    private SceneObject _root = null!;
    private Text _status = null!;
    private double _nextStatus;
    private LocalAdMediationSdk? _subscribed;
    private string? _keyText;
    private Key _key = Key.F9;
    /// <summary>
    /// One stored delegate serves both subscribing and unsubscribing.
    /// </summary>
    private readonly Action _openHandler;

    public DeveloperPanel() => _openHandler = Open;

    public DeveloperPanelModel Model => _model;

    public bool IsOpen => _root.ActiveSelf;

    /// <summary>The switch button of a row (for tests and tools).</summary>
    public Button ButtonOf(string label)
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            if (_rows[i].Switch.Label == label)
            {
                // The label sits on a child of the row, so its parent is the object that carries
                // the button.
                return _rows[i].Label.SceneObject.Transform.Parent!.SceneObject.GetComponent<Button>()!;
            }
        }
        throw new ArgumentException("No switch " + label, nameof(label));
    }

    /// <summary>The button of a program command's row (for tests and tools).</summary>
    public Button CommandButtonOf(string label)
    {
        // Brings the rows up to date first, so a command can be found even if the panel has not
        // been opened since the list changed.
        RebuildCommands();
        for (int i = 0; i < _commandRows.Count; i++)
        {
            if (_commandRows[i].Name == "Command " + label)
            {
                return _commandRows[i].GetComponent<Button>()!;
            }
        }
        throw new ArgumentException("No command " + label, nameof(label));
    }

    protected override void Awake()
    {
        int count = _model.Switches.Count;
        // Room for the title, the rows and the status text: five switches give 50 + 180 + 230 =
        // 460. RebuildCommands uses the same sum with the commands added, so change both together.
        float height = 50 + count * RowHeight + 230;
        RectTransform root = OverlayUi.Rect("DeveloperPanel", Transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(8, -8 - height), new Vector2(8 + Width, -8));
        _rootRect = root;
        _root = root.SceneObject;
        OverlayUi.Panel(root, OverlayUi.PanelColor);
        OverlayUi.Label(OverlayUi.Rect("Title", root, new Vector2(0, 1), Vector2.One, new Vector2(10, -44), new Vector2(-10, -6)),
            "Developer panel (" + KeyName() + ")", 22);
        for (int i = 0; i < count; i++)
        {
            DeveloperSwitch sw = _model.Switches[i];
            // Offsets run downwards from the panel's top edge. Row 0 spans -50 to -82 and row 1
            // starts at -86, which leaves a gap of 4.
            float top = -50 - i * RowHeight;
            RectTransform row = OverlayUi.Rect("Switch " + sw.Label, root, new Vector2(0, 1), Vector2.One, new Vector2(10, top - RowHeight + 4), new Vector2(-10, top));
            (Button button, Text label) = OverlayUi.Button(row, "", 20, sw.Toggle);
            _rows.Add((sw, label, (Image)button.TargetGraphic!, false));
        }
        // Anchored to the bottom edge, so the status text moves down by itself when command rows
        // make the panel taller.
        _status = OverlayUi.Label(OverlayUi.Rect("Status", root, Vector2.Zero, new Vector2(1, 0), new Vector2(10, 8), new Vector2(-10, 222)), "", 16, TextAnchor.UpperLeft);
        _root.SetActive(false);
    }

    protected override void Update()
    {
        LocalAdMediationSdk? ads = Platform.Ads as LocalAdMediationSdk;
        if (ads != _subscribed)
        {
            if (_subscribed != null)
            {
                _subscribed.MediationDebuggerRequested -= _openHandler;
            }
            _subscribed = ads;
            if (ads != null)
            {
                ads.MediationDebuggerRequested += _openHandler;
            }
        }
        if (Platform.Settings.DeveloperPanel.Enabled && Input.Input.GetKeyDown(ToggleKey()))
        {
            _root.SetActive(!_root.ActiveSelf);
            // Makes the status due at once, so the panel doesn't open with old text.
            _nextStatus = 0;
        }
        if (!_root.ActiveSelf)
        {
            return;
        }
        RebuildCommands();
        for (int i = 0; i < _rows.Count; i++)
        {
            (DeveloperSwitch sw, Text label, Image background, bool shown) = _rows[i];
            bool value = sw.Value;
            // An empty label marks a row not drawn yet. Without that test a switch that starts off
            // would equal the stored false and stay blank.
            if (value != shown || label.Value.Length == 0)
            {
                OverlayUi.SetText(label, sw.Label + (value ? ": on" : ": off"));
                background.Color = value ? OverlayUi.ButtonColor : OverlayUi.ButtonOffColor;
                _rows[i] = (sw, label, background, value);
            }
        }
        double now = Time.RealtimeSinceStartupAsDouble;
        if (now >= _nextStatus)
        {
            _nextStatus = now + StatusInterval;
            OverlayUi.SetText(_status, _model.StatusText());
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null)
        {
            _subscribed.MediationDebuggerRequested -= _openHandler;
        }
    }

    public void Open() => _root.SetActive(true);

    /// <summary>Lays out one row per program command under the switches, when the command list has changed.</summary>
    private void RebuildCommands()
    {
        if (_commandsVersion == DeveloperCommands.Version)
        {
            return;
        }
        _commandsVersion = DeveloperCommands.Version;
        for (int i = 0; i < _commandRows.Count; i++)
        {
            // The old rows must go before the new ones are laid out, since both would occupy the
            // same places.
            SceneObject.DestroyImmediate(_commandRows[i]);
        }
        _commandRows.Clear();
        IReadOnlyList<DeveloperCommand> commands = DeveloperCommands.All;
        int switches = _model.Switches.Count;
        float height = 50 + (switches + commands.Count) * RowHeight + 230;
        // Only the bottom edge moves; the top edge and the switch rows stay where they are.
        _rootRect.OffsetMin = new Vector2(8, -8 - height);
        for (int i = 0; i < commands.Count; i++)
        {
            DeveloperCommand command = commands[i];
            // Commands continue the numbering of the switches: after five switches the first
            // command starts at -50 - 180 = -230.
            float top = -50 - (switches + i) * RowHeight;
            RectTransform row = OverlayUi.Rect("Command " + command.Label, _rootRect, new Vector2(0, 1), Vector2.One, new Vector2(10, top - RowHeight + 4), new Vector2(-10, top));
            OverlayUi.Button(row, command.Label, 20, () =>
            {
                // Closing first lets the command run with the panel hidden, and leaves it hidden
                // even if the command throws.
                Close();
                command.Action();
            }, OverlayUi.CommandColor);
            _commandRows.Add(row.SceneObject);
        }
    }

    public void Close() => _root.SetActive(false);

    /// <summary>The key of the setting, parsed again only when the setting changes.</summary>
    private Key ToggleKey()
    {
        string text = Platform.Settings.DeveloperPanel.Key;
        // A reference check is enough to avoid parsing on each frame; an equal text in another
        // string object is merely parsed again.
        if (!ReferenceEquals(text, _keyText))
        {
            _keyText = text;
            // Case is ignored, and a text that names no key, or names None, gives F9.
            _key = Enum.TryParse(text, ignoreCase: true, out Key key) && key != Key.None ? key : Key.F9;
        }
        return _key;
    }

    private string KeyName() => ToggleKey().ToString();
}
