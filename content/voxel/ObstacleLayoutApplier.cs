using Engine.Core;

namespace Content.Voxel;

/// <summary>Sets up a placed obstacle figure on its object when it starts: the figure is initialised and gets its layout.</summary>
public sealed class ObstacleLayoutApplier : Component
{
    public DestructibleObstacleInfoStorage? Layout;

    protected override void Start()
    {
        DestructibleObstacle? figure = GetComponent<DestructibleObstacle>();
        if (figure == null)
        {
            Log.Warning($"{Name}: no voxel figure to put a layout on.");
            return;
        }
        figure.Initialize();
        figure.ApplyStorageInfo(Layout);
    }
}
