using Engine.Core;
using GameLoading;
using Halvern.ResourcesFramework.Demo;
using Halvern.Save;

/// <summary>
/// The first start-up step of the main scene: applies the common game configuration (multi-touch, frame rate,
/// vertical sync) and brings the core services into existence in a fixed order, each initialising as it is
/// touched.
/// </summary>
public class CommonStartGameInitializeEntity : GameInitializeEntityBase
{
    protected override Task Load()
    {
        CommonGameConfig? config = GameManager.Instance.GetConfig<CommonGameConfig>(GameManager.EmptyKey);
        if (config != null)
        {
            Application.MultiTouchEnabled = config.MultiTouchEnabled;
            Application.TargetFrameRate = config.TargetFrameRate;
            Application.VSyncCount = config.vSyncCount;
        }

        // The order matters: later services read the earlier ones while they initialise.
        HalvernSave.Instance.DummyCall();
        TimeManager.Instance.DummyCall();
        CommonLevelsManager.Instance.DummyCall();
        NetworkManager.Instance.DummyCall();
        SessionManager.Instance.DummyCall();
        GameStateManager.Instance?.DummyCall();
        GameContainer.Instance?.DummyCall();
        MainMoneyHandler.Instance.DummyCall();
        ToastManager.Instance.DummyCall();
        ScreensManager.Instance.DummyCall();
        RateManager.Instance.DummyCall();
        GameExitManager.Instance.DummyCall();
        return base.Load();
    }
}
