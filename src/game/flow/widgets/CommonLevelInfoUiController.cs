using Engine.Core;

/// <summary>Switches elements by facts about the current level, on every show.</summary>
public class CommonLevelInfoUiController : Component, IScreenComponent
{
    [Serialized] internal List<LevelInfoUiInfoBase> _infos = new();

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        for (int i = 0; i < _infos.Count; i++)
        {
            _infos[i]?.Refresh();
        }
    }

    public void Hide()
    {
    }
}
