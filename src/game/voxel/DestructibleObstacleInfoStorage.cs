using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Render;

/// <summary>
/// The stored block layout of one figure (a fighter's outfit or an obstacle): one part info per part and the
/// material every part is drawn with. Read-only at run time.
/// </summary>
public class DestructibleObstacleInfoStorage : DataAsset
{
    /// <summary>Blocks of the whole figure; bookkeeping of the tools that make layouts, not read at run time.</summary>
    public int BlocksCount;

    /// <summary>The material of every part once the layout is applied.</summary>
    public Material? Material;

    public List<DestructiblePartInfo> PartInfos = new();

    /// <summary>The first part info with the id, or null.</summary>
    public DestructiblePartInfo? InfoForId(int id)
    {
        for (int i = 0; i < PartInfos.Count; i++)
        {
            if (PartInfos[i].Id == id)
            {
                return PartInfos[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Tool command: each block's colour becomes the texel of the material's main texture under the first texture
    /// coordinate of the block's mesh. Without a texture the colours stay as they are.
    /// </summary>
    public void RefreshMaterial()
    {
        Texture2D? texture = Material?.MainTexture;
        if (texture == null || texture.Width <= 0 || texture.Height <= 0)
        {
            return;
        }
        for (int p = 0; p < PartInfos.Count; p++)
        {
            List<DestructibleBlockSpawnInfo> blocks = PartInfos[p].BlockInfos;
            for (int b = 0; b < blocks.Count; b++)
            {
                Mesh? mesh = blocks[b].Mesh;
                if (mesh == null || mesh.Uv.Length == 0)
                {
                    continue;
                }
                Vector2 uv = mesh.Uv[0];
                int x = Math.Clamp((int)MathF.Floor(uv.X * texture.Width), 0, texture.Width - 1);
                int y = Math.Clamp((int)MathF.Floor(uv.Y * texture.Height), 0, texture.Height - 1);
                int i = (y * texture.Width + x) * 4;
                byte[] px = texture.Pixels;
                blocks[b].Color = Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
            }
        }
    }
}
