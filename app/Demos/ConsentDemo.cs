using Content.Consent;
using Engine.Core;

namespace App.Demos;

/// <summary>
/// The consent flow of a first run: the consent window in the device language (--lang) until Accept, then the
/// consent platform's form where it applies. The answers are kept in a temporary folder, not in the player's data.
/// </summary>
public sealed class ConsentDemo : IDemo
{
    public string Name => "consent";

    public void Build()
    {
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "voxelduel-consent-demo");
        Engine.Platform.Platform.Preferences.DeleteAll();
        ConsentContent.BuildScene();
        UserConsentManager.Instance.HandleGdpr(() => Log.Info("Consent flow ended; consent: " + UserConsentManager.Instance.HasUserConsent));
    }
}
