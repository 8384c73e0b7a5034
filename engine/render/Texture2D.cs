namespace Engine.Render;

/// <summary>
/// An RGBA picture in memory (8 bits a channel, rows from the top). Drawing backends upload it on first use
/// and again whenever <see cref="Version"/> changes. A render target (<see cref="CreateRenderTarget"/>) has no
/// pixels in memory: a camera whose <see cref="Camera.TargetTexture"/> it is draws into it on the GPU, and the UI
/// shows it like any other texture.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "")
        : this(width, height, name, renderTarget: false)
    {
    }

    private Texture2D(int width, int height, string name, bool renderTarget)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }
        Width = width;
        Height = height;
        Name = name;
        IsRenderTarget = renderTarget;
        Pixels = renderTarget ? Array.Empty<byte>() : new byte[width * height * 4];
    }

    /// <summary>A texture that a camera draws into (its pixels live only on the GPU), rows from the top like any other.</summary>
    public static Texture2D CreateRenderTarget(int width, int height, string name = "") => new(width, height, name, renderTarget: true);

    /// <summary>Whether a camera draws this texture (it has no pixels in memory).</summary>
    public bool IsRenderTarget { get; }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the texture is sampled with bilinear filtering (else nearest). Default: true.</summary>
    public bool Smooth { get; set; } = true;

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        if (IsRenderTarget)
        {
            throw new InvalidOperationException($"{Name}: a render target's pixels are drawn by its camera.");
        }
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    /// <summary>A one-pixel white texture (plain coloured quads).</summary>
    public static Texture2D White { get; } = MakeWhite();

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1, "White");
        t.SetPixel(0, 0, 255, 255, 255);
        return t;
    }
}
