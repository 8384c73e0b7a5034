/*
 * Awaits the linked asset and hands it to LoadTemplate; an empty link or an asset of another type
 * is logged, not thrown.
 */
using Engine.Core;

namespace GameLoading;

/// <summary>A step that loads a template through an asset link, then instantiates it.</summary>
public class AssetGameInitializeEntity : TemplateGameInitializeEntityBase
{
    internal ResourceAssetLink? _asset;

    public override string LoadingInfo => _asset?.Name ?? "";

    protected override async Task Load()
    {
        if (_asset == null || _asset.IsEmpty)
        {
            Log.Error("Asset is empty in " + Name);
        }
        else if (await _asset.LoadAsyncTask() is SceneObject template)
        {
            await LoadTemplate(template);
        }
        else
        {
            Log.Error("Asset " + _asset + " of " + Name + " is not an object template");
        }
        // Runs after the logged errors too: steps waiting for this one begin only once the base
        // call has finished it.
        await base.Load();
    }
}
