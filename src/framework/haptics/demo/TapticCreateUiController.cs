using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Marketing;

namespace TapticPlugin;

/// <summary>
/// The pattern editor of the haptics demo screen: markers on a time line stand for the impacts of a sequence; the
/// time field sets the sequence's length; play generates the sequence and plays it; share generates it and writes
/// it as JSON to "NewTapticInfo.json" in the cache folder, then hands the file to the share sheet.
/// </summary>
public class TapticCreateUiController : Component, IScreenComponent
{
    public const string ShareFileName = "NewTapticInfo.json";

    [Serialized]
    internal ComplexTapticInfo? _tapticInfo;

    [Serialized]
    internal Button? _playButton;

    [Serialized]
    internal Button? _shareButton;

    [Serialized]
    internal EnumUiElement? _typeSelector;

    [Serialized]
    internal InputField? _timeInput;

    [Serialized]
    internal List<CreateImpactInfo> _createInfos = new();

    [Serialized]
    internal RectTransform? _elementsRoot;

    [Serialized]
    internal SwitchableUiElementBase? _validTimeSwitch;

    private float _currentTime = -1f;
    private readonly List<TapticCreateUiElementBase> _elements = new();
    private Action? _play;
    private Action? _share;
    private Action? _typeApplied;
    private Action<string>? _timeChanged;
    private Action<TapticCreateUiElementBase>? _selected;
    private Action<TapticCreateUiElementBase>? _removeClicked;

    /// <summary>The sequence's length in seconds; -1 while the time field holds no number.</summary>
    public float CurrentTime => _currentTime;

    public IReadOnlyList<TapticCreateUiElementBase> Elements => _elements;

    public ComplexTapticInfo? TapticInfo => _tapticInfo;

    /// <summary>
    /// Fills the type selector with the creatable kinds, takes the length from the sequence's last impact, and makes
    /// one marker per impact at its time over the length.
    /// </summary>
    public void Create()
    {
        if (_typeSelector != null)
        {
            var names = new List<string>(_createInfos.Count);
            for (int i = 0; i < _createInfos.Count; i++)
            {
                names.Add(_createInfos[i].ImpactType.ToString());
            }
            _typeSelector.SetValues(names);
        }
        _tapticInfo ??= new ComplexTapticInfo { Name = "NewTapticInfo" };
        List<ComplexTapticElement> sequence = _tapticInfo.Elements;
        // An empty sequence opens with a one-second time line.
        SetTime(sequence.Count > 0 ? sequence[^1].Time : 1f);
        _timeInput?.SetTextWithoutNotify(_currentTime.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < sequence.Count; i++)
        {
            float fraction = _currentTime > 0f ? sequence[i].Time / _currentTime : 0f;
            AddElement(sequence[i].Impact, fraction);
        }
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        _playButton?.OnClick.AddListener(_play ??= Play);
        _shareButton?.OnClick.AddListener(_share ??= ShareClicked);
        if (_typeSelector != null)
        {
            _typeSelector.OnApplied += _typeApplied ??= TypeApplied;
        }
        _timeInput?.OnValueChanged.AddListener(_timeChanged ??= TimeChanged);
    }

    public void Hide()
    {
        if (_play != null)
        {
            _playButton?.OnClick.RemoveListener(_play);
        }
        if (_share != null)
        {
            _shareButton?.OnClick.RemoveListener(_share);
        }
        if (_typeSelector != null && _typeApplied != null)
        {
            _typeSelector.OnApplied -= _typeApplied;
        }
        if (_timeChanged != null)
        {
            _timeInput?.OnValueChanged.RemoveListener(_timeChanged);
        }
    }

    /// <summary>Adds a marker of the kind at a fraction of the time line; none when the kind cannot be created.</summary>
    public TapticCreateUiElementBase? AddElement(ImpactFeedback impact, float fraction)
    {
        CreateImpactInfo? info = null;
        for (int i = 0; i < _createInfos.Count; i++)
        {
            if (_createInfos[i].ImpactType == impact)
            {
                info = _createInfos[i];
                break;
            }
        }
        if (info?.ElementTemplate == null || _elementsRoot == null)
        {
            Log.Warning("Haptics editor: no marker template for " + impact + ".");
            return null;
        }
        TapticCreateUiElementBase element = SceneObject.Instantiate(info.ElementTemplate, _elementsRoot);
        (element as SingleTapticCreateUiElement)?.SetImpact(impact);
        if (element.Transform is RectTransform rect)
        {
            rect.AnchorMin = new System.Numerics.Vector2(fraction, rect.AnchorMin.Y);
            rect.AnchorMax = new System.Numerics.Vector2(fraction, rect.AnchorMax.Y);
        }
        TapticCreateElementListener? listener = element.GetComponentInChildren<TapticCreateElementListener>(true);
        if (listener != null)
        {
            listener.Root = _elementsRoot;
        }
        element.OnSelected += _selected ??= ElementSelected;
        element.OnRemoveClicked += _removeClicked ??= RemoveElement;
        _elements.Add(element);
        element.Initialize();
        return element;
    }

    /// <summary>Removes the marker and destroys it.</summary>
    public void RemoveElement(TapticCreateUiElementBase element)
    {
        if (!_elements.Remove(element))
        {
            return;
        }
        if (_selected != null)
        {
            element.OnSelected -= _selected;
        }
        if (_removeClicked != null)
        {
            element.OnRemoveClicked -= _removeClicked;
        }
        SceneObject.Destroy(element.SceneObject);
    }

    /// <summary>Reads the time field: a number sets the length (and shows the valid mark), anything else sets -1.</summary>
    public void SetTimeText(string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float time) && float.IsFinite(time))
        {
            SetTime(time);
        }
        else
        {
            _currentTime = -1f;
            _validTimeSwitch?.SwitchActivity(false);
        }
    }

    /// <summary>
    /// Rewrites the sequence from the markers, sorted by their place, each at its fraction of the length. Returns
    /// whether the length is valid (0 or more), which the valid mark shows.
    /// </summary>
    public bool Generate()
    {
        if (_tapticInfo == null)
        {
            return false;
        }
        List<ComplexTapticElement> sequence = _tapticInfo.Elements;
        sequence.Clear();
        var sorted = new List<TapticCreateUiElementBase>(_elements);
        sorted.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        for (int i = 0; i < sorted.Count; i++)
        {
            sequence.Add(new ComplexTapticElement { Time = sorted[i].Time * _currentTime, Impact = sorted[i].Impact });
        }
        bool valid = _currentTime >= 0f;
        _validTimeSwitch?.SwitchActivity(valid);
        return valid;
    }

    /// <summary>Generates the sequence and plays it.</summary>
    public void Play()
    {
        Generate();
        if (_tapticInfo != null)
        {
            TapticManager.Instance.Play(_tapticInfo);
        }
    }

    /// <summary>When generation succeeds: writes the sequence to the cache folder and offers the file for sharing.</summary>
    public string? Share()
    {
        if (!Generate() || _tapticInfo == null)
        {
            return null;
        }
        string path = Path.Combine(Application.TemporaryCachePath, ShareFileName);
        if (!AtomicFile.TryWriteAllText(path, ToJson(_tapticInfo)))
        {
            Log.Error("Haptics editor: could not write " + path + ".");
            return null;
        }
        Platform.Share.ShareFile(path, _tapticInfo.Name);
        return path;
    }

    /// <summary>The sequence as JSON: its real-time flag and its impacts with their times and kinds.</summary>
    public static string ToJson(ComplexTapticInfo info)
    {
        var elements = new List<Dictionary<string, object>>(info.Elements.Count);
        for (int i = 0; i < info.Elements.Count; i++)
        {
            elements.Add(new Dictionary<string, object>
            {
                ["Time"] = info.Elements[i].Time,
                ["Impact"] = (int)info.Elements[i].Impact,
            });
        }
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["IsUnscaled"] = info.IsUnscaled, ["Elements"] = elements });
    }

    private void SetTime(float time)
    {
        _currentTime = time;
        _validTimeSwitch?.SwitchActivity(true);
    }

    private void TypeApplied()
    {
        if (_typeSelector != null && Enum.TryParse(_typeSelector.Value, out ImpactFeedback impact))
        {
            AddElement(impact, 0.5f);
        }
    }

    private void ShareClicked() => Share();

    private void TimeChanged(string text) => SetTimeText(text);

    private void ElementSelected(TapticCreateUiElementBase selected)
    {
        for (int i = 0; i < _elements.Count; i++)
        {
            if (!ReferenceEquals(_elements[i], selected))
            {
                _elements[i].SetSelected(false);
            }
        }
    }
}
