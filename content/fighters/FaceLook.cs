/*
 * Builds one flat-coloured material per listed expression when Settings is first read, and keeps
 * the set in a static field for later reads.
 */
using Engine.Core;
using Engine.Render;

namespace Content.Fighters;

/// <summary>The fighter's expressions: one material each for the band across its face.</summary>
public static class FaceLook
{
    private static FaceSettings? _settings;

    /// <summary>
    /// Build() runs before Publish is entered, so threads racing on the first read may each build a
    /// set.
    /// </summary>
    public static FaceSettings Settings => _settings ?? Once.Publish(ref _settings, Build());

    private static FaceSettings Build()
    {
        var settings = new FaceSettings { Name = "FaceSettings" };
        Add(settings, FaceType.Idle, new Color(0.08f, 0.08f, 0.10f));
        Add(settings, FaceType.Stun, new Color(0.45f, 0.45f, 0.8f));
        Add(settings, FaceType.Hit, new Color(0.95f, 0.95f, 0.95f));
        Add(settings, FaceType.Attack, new Color(0.85f, 0.12f, 0.10f));
        Add(settings, FaceType.Death, new Color(0.45f, 0.45f, 0.45f));
        Add(settings, FaceType.Win, new Color(0.98f, 0.82f, 0.15f));
        return settings;
    }

    /// <summary>
    /// The enum value's name completes the material's name: FaceType.Stun gives "Face Stun". No
    /// check is made for a type already added.
    /// </summary>
    private static void Add(FaceSettings settings, FaceType type, Color color) =>
        settings._faceInfos.Add(new FaceSettings.FaceInfo { FaceType = type, Face = new Material("Face " + type) { Color = color } });
}
