using Content;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;

namespace App.Demos;

/// <summary>
/// The game as it starts, with an interstitial over it: the consent is taken as already answered, the game
/// loads, and once an interstitial is loaded one is shown (the level gate opened for the demo). The data are
/// kept in a temporary folder, not in the player's data.
/// </summary>
public sealed class AdsGameDemo : IDemo
{
    public string Name => "ads-game";

    public void Build()
    {
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "voxelduel-ads-game-demo");
        Halvern.Save.HalvernSave.RemoveHalvernFiles();
        Platform.Preferences.SetInt(UserConsentManager.PlayerPrefsConsentKey, 1);
        var driver = new SceneObject("AdsGameDemo");
        SceneObject.DontDestroyOnLoad(driver);
        driver.AddComponent<InterstitialOverGame>();
        SceneManager.LoadScene(ContentRegistry.BootScene);
    }

    private sealed class InterstitialOverGame : Component
    {
        private bool _shown;

        protected override void Update()
        {
            if (_shown)
            {
                return;
            }
            if (!AdvertisementManager.HasInstance)
            {
                // The ad start-up step makes the manager; without it, the demo does once the main scene runs.
                if (SceneManager.ActiveScene.Name == Content.Scenes.StartupScenes.MainScene && GameManager.HasInstance)
                {
                    AdvertisementManager.Instance.DummyCall();
                }
                return;
            }
            if (!AdvertisementManager.Instance.CurrentAdvertisement.IsInterstitialReady)
            {
                return;
            }
            _shown = true;
            CommonStatisticsManagerData.CompletedLevelsCount.Value = Math.Max(CommonStatisticsManagerData.CompletedLevelsCount.Value, 2);
            AdvertisementManager.Instance.ShowInterstitial("demo_over_game", null);
        }
    }
}
