/// <summary>The screen of a lost level.</summary>
public class FinishLoseScreen : FinishScreenBase
{
}
