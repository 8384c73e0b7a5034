using Engine.Assets;

/// <summary>A toast description; the presenters decide by its kind who shows it.</summary>
public abstract class ToastInfoBase : DataAsset
{
}
