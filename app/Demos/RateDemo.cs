using Content.UI.Rate;
using Engine.Core;

namespace App.Demos;

/// <summary>
/// The rate prompt over the menu: it opens at once and the fourth star is chosen, as a player would, which
/// reveals Rate. The history is kept in a temporary folder, not in the player's data.
/// </summary>
public sealed class RateDemo : IDemo
{
    public string Name => "rate";

    public void Build()
    {
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "voxelduel-rate-demo");
        Halvern.Save.HalvernSave.RemoveHalvernFiles();
        RateContent.BuildScene();
        new SceneObject("Rater").AddComponent<Rater>();
    }

    private sealed class Rater : Component
    {
        private int _frame;

        protected override void Update()
        {
            _frame++;
            if (_frame == 1)
            {
                ScreensManager.Instance.ShowPopup<RatePopup>();
            }
            else if (_frame == 20)
            {
                RatePopup? popup = ScreensManager.Instance.GetScreen<RatePopup>();
                popup?.Stars[3].Button?.OnClick.Invoke();
                Enabled = false;
            }
        }
    }
}
