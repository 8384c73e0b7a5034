/// <summary>The game's progress-skin popup; nothing runs before its finish.</summary>
public class ProgressSkinScreen : CommonProgressSkinScreen
{
    protected override void PreFinishCallback()
    {
    }
}
