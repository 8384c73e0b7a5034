using Engine.Core;

namespace Engine.Render.Text;

/// <summary>
/// The fonts shipped with the game (content/data/fonts): Noto Sans regular and bold with Noto Sans Arabic and
/// Noto Sans Devanagari as fallbacks. Files are looked for in the packaged data folder beside the executable
/// ("data/fonts") and, for runs from the source tree, in the folders above it. A missing file, or one that is
/// not a font, is logged as an error and the next font serves.
/// </summary>
public static class FontLibrary
{
    public const string RegularFile = "NotoSans-Regular.ttf";
    public const string BoldFile = "NotoSans-Bold.ttf";
    public const string ArabicFile = "NotoSansArabic-Regular.ttf";
    public const string DevanagariFile = "NotoSansDevanagari-Regular.ttf";

    private static readonly object Gate = new();
    private static Font? _default;
    private static Font? _arabic;
    private static Font? _devanagari;
    private static string? _folder;
    private static bool _searched;

    /// <summary>The default UI font: Latin with Arabic and Devanagari fallbacks.</summary>
    public static Font Default
    {
        get
        {
            EnsureLoaded();
            return _default!;
        }
    }

    /// <summary>Noto Sans Arabic first (Latin through the default font).</summary>
    public static Font Arabic
    {
        get
        {
            EnsureLoaded();
            return _arabic!;
        }
    }

    /// <summary>Noto Sans Devanagari first (Latin through the default font).</summary>
    public static Font Devanagari
    {
        get
        {
            EnsureLoaded();
            return _devanagari!;
        }
    }

    /// <summary>The folder the fonts are read from (null when none was found).</summary>
    public static string? Folder
    {
        get
        {
            if (!_searched)
            {
                _searched = true;
                _folder = FindFolder();
            }
            return _folder;
        }
    }

    /// <summary>Loads a face by file name from the font folder; logs and returns null when missing.</summary>
    public static FontFace? LoadFace(string fileName)
    {
        string? folder = Folder;
        string path = folder != null ? Path.Combine(folder, fileName) : Path.Combine(AppContext.BaseDirectory, "content", "data", "fonts", fileName);
        return FontFace.Load(path);
    }

    private static void EnsureLoaded()
    {
        if (_default != null)
        {
            return;
        }
        lock (Gate)
        {
            if (_default != null)
            {
                return;
            }
            FontFace? regular = LoadFace(RegularFile);
            FontFace? bold = LoadFace(BoldFile);
            FontFace? arabic = LoadFace(ArabicFile);
            FontFace? devanagari = LoadFace(DevanagariFile);
            var arabicFont = new Font("Noto Sans Arabic", arabic);
            var devaFont = new Font("Noto Sans Devanagari", devanagari);
            var latin = new Font("Noto Sans", regular, bold);
            latin.AddFallback(arabicFont).AddFallback(devaFont);
            if (regular == null && arabic == null && devanagari == null)
            {
                Log.Error("No shipped font could be loaded: texts will draw nothing.");
            }
            var arabicFirst = new Font("Noto Sans Arabic UI", arabic);
            arabicFirst.AddFallback(latin);
            var devaFirst = new Font("Noto Sans Devanagari UI", devanagari);
            devaFirst.AddFallback(latin);
            _arabic = arabicFirst;
            _devanagari = devaFirst;
            _default = latin;
        }
    }

    private static string? FindFolder()
    {
        // The packaged data folder beside the executable: where a build, wherever it is copied, keeps its content.
        string packaged = Path.Combine(Application.PackagedDataPath, "fonts");
        if (Directory.Exists(packaged))
        {
            return packaged;
        }
        string direct = Path.Combine(AppContext.BaseDirectory, "content", "data", "fonts");
        if (Directory.Exists(direct))
        {
            return direct;
        }
        for (DirectoryInfo? d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content", "data", "fonts");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        Log.Error($"Font folder content/data/fonts not found under {AppContext.BaseDirectory} or above it.");
        return null;
    }
}
