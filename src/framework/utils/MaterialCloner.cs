using Engine.Core;
using Engine.Render;

/// <summary>Gives its renderer copies of its materials, so that changes to them reach no other renderer.</summary>
public class MaterialCloner : Component
{
    public Renderer? meshRenderer;

    protected override void Awake()
    {
        // Authored objects name their renderer; one built without it uses its own.
        meshRenderer ??= GetComponent<Renderer>();
        if (meshRenderer == null)
        {
            return;
        }
        Material?[] materials = meshRenderer.SharedMaterials;
        for (int i = 0; i < materials.Length; i++)
        {
            if (materials[i] != null)
            {
                materials[i] = new Material(materials[i]!);
            }
        }
        meshRenderer.SharedMaterials = materials;
    }
}
