using Engine.Core;

/// <summary>Shows the hint object that belongs to a tutorial type, and no other.</summary>
public abstract class CommonTutorualUiComponentBase : Component, IScreenComponent
{
    /// <summary>A hint object and the tutorial type it belongs to.</summary>
    [Serializable]
    public class LevelTutorialInfo
    {
        public string Type = "";
        public SceneObject? Tutorial;
    }

    [Serialized] internal List<LevelTutorialInfo> _levelTutorialInfos = new();

    public virtual void Create()
    {
    }

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    /// <summary>Each hint object is active exactly when its type is the given one.</summary>
    protected void ApplyTutorial(string type)
    {
        for (int i = 0; i < _levelTutorialInfos.Count; i++)
        {
            LevelTutorialInfo info = _levelTutorialInfos[i];
            info.Tutorial?.SetActive(string.Equals(info.Type, type, StringComparison.Ordinal));
        }
    }
}
