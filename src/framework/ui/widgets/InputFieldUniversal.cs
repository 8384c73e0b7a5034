using Engine.Core;
using Engine.UI;

/// <summary>One text API over a basic input field, a rich one, or both.</summary>
public class InputFieldUniversal : Component
{
    [Serialized]
    internal InputField? _inputField;

    [Serialized]
    internal InputField? meshInputField;

    private bool isBasicText;
    private bool isMeshText;
    private bool _isInitialized;

    /// <summary>The basic field's text, else the rich field's, else ""; set on every field in use.</summary>
    public string Text
    {
        get
        {
            TryInitialize();
            return isBasicText ? _inputField!.Text : isMeshText ? meshInputField!.Text : "";
        }
        set
        {
            TryInitialize();
            if (isBasicText)
            {
                _inputField!.Text = value;
            }
            if (isMeshText)
            {
                meshInputField!.Text = value;
            }
        }
    }

    protected override void Awake() => TryInitialize();

    /// <summary>Listens to the value changes of every field in use (as the flags stand; this does not initialise).</summary>
    public void ValueChangedAddListener(Action<string> action)
    {
        if (isBasicText)
        {
            _inputField!.OnValueChanged.AddListener(action);
        }
        if (isMeshText)
        {
            meshInputField!.OnValueChanged.AddListener(action);
        }
    }

    public void ValueChangedRemoveListener(Action<string> action)
    {
        if (isBasicText)
        {
            _inputField!.OnValueChanged.RemoveListener(action);
        }
        if (isMeshText)
        {
            meshInputField!.OnValueChanged.RemoveListener(action);
        }
    }

    private void TryInitialize()
    {
        if (_isInitialized)
        {
            return;
        }
        isBasicText = _inputField != null;
        isMeshText = meshInputField != null;
        _isInitialized = true;
    }
}
