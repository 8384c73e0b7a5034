using Engine.Core;

/// <summary>Sets the enabled flag of each component in array order.</summary>
public class SwitchableUiBehaviourElement : SwitchableUiElementBase
{
    [Serialized]
    internal Component[] _behaviours = Array.Empty<Component>();

    protected override void SetActivity(bool isActive)
    {
        for (int i = 0; i < _behaviours.Length; i++)
        {
            if (_behaviours[i] != null)
            {
                _behaviours[i].Enabled = isActive;
            }
        }
    }
}
