using Engine.Core;

namespace GameLoading;

/// <summary>A step that instantiates a template held by the step itself.</summary>
public class TemplateGameInitializeEntity : TemplateGameInitializeEntityBase
{
    internal SceneObject? _template;

    public override string LoadingInfo => _template?.Name ?? "";

    protected override async Task Load()
    {
        if (_template == null)
        {
            Log.Error("Template is empty in " + Name);
        }
        else
        {
            await LoadTemplate(_template);
        }
        await base.Load();
    }
}
