using Engine.Core;
using Engine.UI;

namespace App.Demos;

/// <summary>
/// The settings popup: the main scene's gear button opens it at once; its rows switch music, sound and vibration.
/// The switches are kept in a temporary folder, not in the player's data.
/// </summary>
public sealed class SettingsDemo : IDemo
{
    public string Name => "settings";

    public void Build()
    {
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "voxelduel-settings-demo");
        Halvern.Save.HalvernSave.RemoveHalvernFiles();
        Content.UI.Settings.SettingsContent.BuildScene();
        new SceneObject("Opener").AddComponent<Opener>();
    }

    /// <summary>Presses the gear button on the first frame, as the player would.</summary>
    private sealed class Opener : Component
    {
        protected override void Update()
        {
            SceneObject.Find("SettingsButton")?.GetComponent<Button>()?.OnClick.Invoke();
            Enabled = false;
        }
    }
}
