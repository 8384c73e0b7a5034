using Engine.Core;

/// <summary>A part of the chest popup shown exactly in the phases it names.</summary>
public class ChestPopupElementCommon : Component
{
    [Serialized]
    internal ChestPopupState _activeState;

    public ChestPopupState ActiveState => _activeState;

    /// <summary>The element's object is active exactly when the popup's state shares a flag with its phases.</summary>
    public void ApplyState(ChestPopupState state) => SceneObject.SetActive((state & _activeState) != 0);
}
