using Engine.Core;

/// <summary>Passes progress to each child view in list order.</summary>
public class GroupProgressUiElement : ProgressUiElementBase
{
    [Serialized]
    internal List<ProgressUiElementBase> _progress = new();

    public override void ApplyProgress(float progress)
    {
        for (int i = 0; i < _progress.Count; i++)
        {
            _progress[i]?.ApplyProgress(progress);
        }
    }
}
