/// <summary>A culling group that hands changed entries to the engine on its next update by itself.</summary>
public class DynamicCustomCullingGroup : CustomCullingGroupBase
{
    private bool _isChanged;

    public override void AddData(CullingDataInfo info)
    {
        base.AddData(info);
        _isChanged = true;
    }

    public override void Remove(CullingDataInfo info)
    {
        base.Remove(info);
        _isChanged = true;
    }

    public override void RefreshSpheres()
    {
        base.RefreshSpheres();
        _isChanged = false;
    }

    protected override void UpdateSpheres()
    {
        if (_isChanged)
        {
            RefreshSpheres();
        }
        base.UpdateSpheres();
    }
}
