using Engine.Core;
using Engine.Physics;
using Engine.Render;
using EngineInput = Engine.Input.Input;

/// <summary>A clickable element that counts as clicked only when the pointer is released over its own object.</summary>
public class CommonClickableGameElementClickImplementation : CommonClickableGameElementImplementation
{
    public override void Up()
    {
        Camera? camera = ClickableGameElement?.ClickCamera;
        if (camera == null)
        {
            return;
        }
        int mask = 1 << (SceneObject.Layer & 31);
        Ray ray = camera.ScreenPointToRay(EngineInput.PointerPosition);
        if (Physics.Raycast(ray, out RaycastHit hit, _rayDistance, mask) && hit.Collider.SceneObject == SceneObject)
        {
            Complete();
        }
    }
}
