/*
 * Goes through all entries on every call, turning on those listed for the given state and the rest
 * off. Several entries may share a state; a state without an entry leaves them all off.
 */
using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>Shows one look per skin state.</summary>
public class ShopButtonStateSwitcher : Component
{
    [Serializable]
    public class StateInfo
    {
        public SkinState State;
        public SwitchableUiElementBase? Switcher;
    }

    [Serialized]
    internal List<StateInfo> _stateInfos = new();

    public void SetState(SkinState state)
    {
        for (int i = 0; i < _stateInfos.Count; i++)
        {
            _stateInfos[i].Switcher?.SwitchActivity(_stateInfos[i].State == state);
        }
    }
}
