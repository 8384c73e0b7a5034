using Engine.Core;

/// <summary>Instantiates a level's child templates into it, once.</summary>
public class CommonLevelChildLoader : Component
{
    [Serialized]
    internal List<CommonChildTemplateInfo> _childTemplateInfos = new();

    [Serialized]
    internal bool _isTemplatesLoaded;

    public List<CommonChildTemplateInfo> ChildTemplateInfos => _childTemplateInfos;

    public bool IsTemplatesLoaded => _isTemplatesLoaded;

    /// <summary>Instantiates every entry under its parent and places it; an entry without a template is logged and skipped.</summary>
    public void LoadTemplatesToLevel()
    {
        if (_isTemplatesLoaded)
        {
            return;
        }
        for (int i = 0; i < _childTemplateInfos.Count; i++)
        {
            CommonChildTemplateInfo info = _childTemplateInfos[i];
            if (info.Template == null)
            {
                Log.Error($"<color=red>{Name}: child template at index {i} is lost</color>");
                continue;
            }
            ChildTemplateEntity child = SceneObject.Instantiate(info.Template, info.Parent);
            child.Load(info);
        }
        _isTemplatesLoaded = true;
    }

    /// <summary>Nothing to do at run time: the children go with the level.</summary>
    public void UnloadTemplatesFromLevel()
    {
    }
}
