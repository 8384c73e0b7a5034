/// <summary>The machine's starting state: never entered, always ready to leave.</summary>
public class DummyBotState : BotStateBase
{
    public DummyBotState(BotStateTransition transition)
        : base(transition) => CanExit = true;

    public override BotState BotState => BotState.None;
}
