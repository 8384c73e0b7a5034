using System.Globalization;
using Engine.Core;

namespace Marketing;

/// <summary>
/// A command that takes a typed value: the widget's text is converted in the current culture and handed to the
/// callback. A text that does not convert logs "Can't parse value" and the callback gets the type's default.
/// </summary>
public abstract class ElementBase<T> : ElementBase
{
    protected readonly Action<T>? _applyCallback;

    protected ElementBase(string label, Action<T>? applyCallback) : base(label)
    {
        _applyCallback = applyCallback;
    }

    public override void OnValueApplied() => SendCallback(_uiElementBase?.Value ?? "");

    protected void SendCallback(string text) => _applyCallback?.Invoke(Fit(Parse(text)));

    /// <summary>The parsed value as the command may use it (a number field keeps it in its range); the value itself by default.</summary>
    public virtual T Fit(T value) => value;

    /// <summary>The text as a T, or the default of T (with a log line) when it does not convert.</summary>
    public static T Parse(string text)
    {
        try
        {
            return (T)Convert.ChangeType(text, typeof(T), CultureInfo.CurrentCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Log.Error("Can't parse value");
            return default!;
        }
    }
}
