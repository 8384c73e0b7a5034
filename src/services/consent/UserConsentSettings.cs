using Engine.Assets;
using Engine.Core;
using Engine.Render;

/// <summary>
/// The consent settings: whether and from when the consent platform's flow runs, the terms and privacy pages, the
/// company named in the texts with its logos, and the window template. Loaded by the name "UserConsentSettings".
/// </summary>
public class UserConsentSettings : DataAsset
{
    public const string GDPRSettingsFileName = "UserConsentSettings";

#if DEBUG
    private static readonly Engine.Core.RunField<bool> DevelopmentBuild = new(true);
#else
    private static readonly Engine.Core.RunField<bool> DevelopmentBuild = new(false);
#endif

    /// <summary>Whether this build counts as a development build in this run (the platform flow's date is then ignored).</summary>
    public static bool IsDevelopmentBuild
    {
        get => DevelopmentBuild.Value;
        set => DevelopmentBuild.Value = value;
    }

    [Serialized]
    internal bool isCmpEnabled;

    [Serialized]
    internal bool ignoreCMPDate;

    [Serialized]
    internal string termsLink = "";

    [Serialized]
    internal string privacyLink = "";

    [Serialized]
    internal string companyName = "";

    [Serialized]
    internal Sprite? companyLogo;

    [Serialized]
    internal Sprite? secondaryLogo;

    [Serialized]
    internal SceneObject? popupTemplate;

    [Serialized]
    internal int cmpDay = 1;

    [Serialized]
    internal int cmpMonth = 1;

    [Serialized]
    internal int cmpYear = 2000;

    /// <summary>The day from which the platform flow runs, at local midnight.</summary>
    public DateTime CMPDate => new(cmpYear, cmpMonth, cmpDay, 0, 0, 0, DateTimeKind.Local);

    public SceneObject? PopupTemplate => popupTemplate;

    public string TermsLink => termsLink;

    public string PrivacyLink => privacyLink;

    public string CompanyName => companyName;

    public Sprite? CompanyLogo => companyLogo;

    public Sprite? SecondaryLogo => secondaryLogo;

    public bool CmpEnabled => isCmpEnabled;

    public bool IsUnderAgeOfConsent => false;

    public bool IgnoreCmpDate => ignoreCMPDate || IsDevelopmentBuild;
}
