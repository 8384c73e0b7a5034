using System.Numerics;
using Engine.Core;
using Engine.Render;

namespace Engine.UI;

/// <summary>
/// A button that shows the chosen option and, when clicked, opens a list of options made from
/// <see cref="Template"/> (an inactive rectangle holding one item: a <see cref="Toggle"/> with
/// <see cref="ItemText"/> and optionally <see cref="ItemImage"/> inside). Choosing an item sets
/// <see cref="Value"/>, raises <see cref="OnValueChanged"/> and closes the list; a click anywhere else closes it.
/// The open list draws above everything (its own canvas sorts last).
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>One option: a text and an optional picture.</summary>
    [Serializable]
    public sealed class OptionData
    {
        public string Text = "";
        public Sprite? Image;

        public OptionData()
        {
        }

        public OptionData(string text, Sprite? image = null)
        {
            Text = text;
            Image = image;
        }
    }

    [Serialized]
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public List<OptionData> Options = new();
    [Required] public RectTransform? Template;
    public Engine.UI.Text? CaptionText;
    public Image? CaptionImage;
    public Engine.UI.Text? ItemText;
    public Image? ItemImage;

    /// <summary>Sorting order of the open list's canvas. Default 30000.</summary>
    public int ListSortingOrder = 30000;

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The chosen option's index (clamped to the options).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Whether the list is open.</summary>
    public bool IsExpanded => _list != null && _list.IsAlive;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Template != null && Template.SceneObject.ActiveSelf)
        {
            Template.SceneObject.SetActive(false);
        }
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (string t in texts)
        {
            Options.Add(new OptionData(t));
        }
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option on the caption.</summary>
    public void RefreshShownValue()
    {
        OptionData? o = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText != null)
        {
            CaptionText.Value = o?.Text ?? "";
        }
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = o?.Image;
            CaptionImage.Enabled = o?.Image != null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            Show();
        }
    }

    /// <summary>Opens the list (nothing without a template or when already open).</summary>
    public void Show()
    {
        if (IsExpanded || Template == null || !IsActiveAndEnabled)
        {
            return;
        }
        Canvas? canvas = Canvas.Of(Transform);
        if (canvas == null)
        {
            return;
        }
        Canvas root = canvas.RootCanvas;
        _blocker = MakeBlocker(root);
        _list = SceneObject.Instantiate(Template.SceneObject, Template.Parent);
        _list.Name = "Dropdown List";
        var listCanvas = _list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingOrder = ListSortingOrder + 1;
        _list.AddComponent<CanvasRaycaster>();
        _list.SetActive(true);
        Toggle? itemTemplate = _list.GetComponentInChildren<Toggle>(true);
        if (itemTemplate == null)
        {
            Log.Error($"The template of drop-down {Name} has no item toggle.");
            Hide();
            return;
        }
        // The item's label and picture are found in the copy by their place under the item.
        string? labelPath = ItemText != null ? PathBelow(Template.SceneObject.GetComponentInChildren<Toggle>(true)!.Transform, ItemText.Transform) : null;
        string? imagePath = ItemImage != null ? PathBelow(Template.SceneObject.GetComponentInChildren<Toggle>(true)!.Transform, ItemImage.Transform) : null;
        var itemRect = (RectTransform)itemTemplate.Transform;
        Transform parent = itemRect.Parent!;
        bool laidOut = parent.SceneObject.GetComponent<ILayoutGroup>() != null;
        float step = itemRect.Size.Y;
        Vector2 first = itemRect.AnchoredPosition;
        for (int i = 0; i < Options.Count; i++)
        {
            Toggle item = SceneObject.Instantiate(itemTemplate, parent);
            item.Name = $"Item {i}: {Options[i].Text}";
            item.SceneObject.SetActive(true);
            if (!laidOut)
            {
                ((RectTransform)item.Transform).AnchoredPosition = first - new Vector2(0f, step * i);
            }
            if (labelPath != null && (labelPath.Length == 0 ? item.Transform : item.Transform.Find(labelPath))?.SceneObject.GetComponent<Engine.UI.Text>() is { } label)
            {
                label.Value = Options[i].Text;
            }
            if (imagePath != null && (imagePath.Length == 0 ? item.Transform : item.Transform.Find(imagePath))?.SceneObject.GetComponent<Image>() is { } image)
            {
                image.Sprite = Options[i].Image;
                image.Enabled = Options[i].Image != null;
            }
            item.SetIsOnWithoutNotify(i == _value);
            int index = i;
            // A click on any item chooses it (also the one already chosen, which just closes the list).
            item.OnValueChanged.AddListener(_ => Choose(index));
        }
        itemTemplate.SceneObject.SetActive(false);
        if (!laidOut && parent is RectTransform content)
        {
            content.SetSizeWithCurrentAnchors(RectAxis.Vertical, step * Options.Count);
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list != null && _list.IsAlive)
        {
            SceneObject.Destroy(_list);
        }
        if (_blocker != null && _blocker.IsAlive)
        {
            SceneObject.Destroy(_blocker);
        }
        _list = null;
        _blocker = null;
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private SceneObject MakeBlocker(Canvas root)
    {
        var blocker = new SceneObject("Dropdown Blocker", root.Transform);
        RectTransform rt = blocker.AddComponent<RectTransform>();
        rt.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        rt.AnchoredPosition = Vector2.Zero;
        Canvas c = blocker.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = ListSortingOrder;
        blocker.AddComponent<CanvasRaycaster>();
        Image img = blocker.AddComponent<Image>();
        img.Color = Color.Clear;
        Button b = blocker.AddComponent<Button>();
        b.Transition = SelectionTransition.None;
        b.OnClick.AddListener(Hide);
        return blocker;
    }

    private void Set(int value, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value)
        {
            return;
        }
        _value = v;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private static string? PathBelow(Transform root, Transform t)
    {
        if (t == root)
        {
            return "";
        }
        var parts = new List<string>();
        for (Transform? x = t; x != null && x != root; x = x.Parent)
        {
            parts.Insert(0, x.SceneObject.Name);
            if (x.Parent == root)
            {
                return string.Join('/', parts);
            }
        }
        return null;
    }
}
