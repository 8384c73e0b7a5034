using Engine.Core;

/// <summary>Holds while the current game state is one of the listed states.</summary>
[Serializable]
public class GameStateCondition : CommonConditionBase
{
    [Serialized]
    internal List<GameState> _states = new();

    public List<GameState> States => _states;

    public override IConditionController? ConditionController => GameStateManager.Instance;

    protected override bool IsSuccessImpl => GameStateManager.Instance is { } manager && _states.Contains(manager.GameState);
}
