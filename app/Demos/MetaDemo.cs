using Engine.Core;
using Engine.UI;

namespace App.Demos;

/// <summary>
/// The meta-game examples: the example menu as the developer panel's command opens it; the named variants press
/// one of its buttons on the first frames, as the player would (and the wheel variant spins the wheel). The
/// progress is kept in a temporary folder, not in the player's data.
/// </summary>
internal abstract class MetaDemoBase : IDemo
{
    public abstract string Name { get; }

    /// <summary>The menu button to press, or none; then the button to press on the opened screen, or none.</summary>
    protected virtual (string? Menu, string? Then) Presses => (null, null);

    /// <summary>Sets the player's state up before the presses (balances and the like).</summary>
    protected virtual void Prepare()
    {
    }

    public void Build()
    {
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "voxelduel-meta-demo");
        Halvern.Save.HalvernSave.RemoveHalvernFiles();
        Content.Meta.MetaContent.BuildScene();
        Prepare();
        (string? menu, string? then) = Presses;
        new SceneObject("Presser").AddComponent<Presser>().Setup(menu, then);
    }

    /// <summary>Presses the named buttons a few frames apart.</summary>
    private sealed class Presser : Component
    {
        private readonly List<string> _names = new();
        private int _frame;

        public void Setup(string? menu, string? then)
        {
            if (menu != null)
            {
                _names.Add(menu);
            }
            if (then != null)
            {
                _names.Add(then);
            }
        }

        protected override void Update()
        {
            _frame++;
            if (_names.Count == 0)
            {
                Enabled = false;
                return;
            }
            if (_frame % 20 != 0)
            {
                return;
            }
            SceneObject.Find(_names[0])?.GetComponent<Button>()?.OnClick.Invoke();
            _names.RemoveAt(0);
        }
    }
}

internal sealed class MetaDemo : MetaDemoBase
{
    public override string Name => "meta";
}

internal sealed class MetaMissionsDemo : MetaDemoBase
{
    public override string Name => "meta-missions";

    protected override (string?, string?) Presses => ("ButtonDailyMissions", null);
}

internal sealed class MetaDailyRewardDemo : MetaDemoBase
{
    public override string Name => "meta-reward";

    protected override (string?, string?) Presses => ("ButtonDailyReward", null);
}

internal sealed class MetaFeverDemo : MetaDemoBase
{
    public override string Name => "meta-fever";

    protected override (string?, string?) Presses => ("ButtonFever", "AddPoints");
}

internal sealed class MetaCharacteristicsDemo : MetaDemoBase
{
    public override string Name => "meta-stats";

    protected override (string?, string?) Presses => ("ButtonCharacteristics", "Preview");
}

internal sealed class MetaWheelDemo : MetaDemoBase
{
    public override string Name => "meta-wheel";

    protected override (string?, string?) Presses => ("ButtonWheel", "Spin");
}

internal sealed class MetaChestRoomDemo : MetaDemoBase
{
    public override string Name => "meta-chests";

    protected override (string?, string?) Presses => ("ButtonChestRoom", "Chest4");

    protected override void Prepare() => KeysCurrencyHandler.Instance.SetResource(3);
}

internal sealed class MetaIdleDemo : MetaDemoBase
{
    public override string Name => "meta-idle";

    protected override (string?, string?) Presses => ("ButtonIdleCards", null);
}

internal sealed class MetaUpgradesDemo : MetaDemoBase
{
    public override string Name => "meta-upgrades";

    protected override (string?, string?) Presses => ("ButtonUpgradeCards", null);
}

internal sealed class MetaOfflineDemo : MetaDemoBase
{
    public override string Name => "meta-offline";

    protected override (string?, string?) Presses => ("ButtonOfflineReward", null);

    // Left 45 minutes ago: the example offers the income of that time.
    protected override void Prepare() => GameExitManagerSaveData.ExitTime = Engine.Core.DeviceClock.Now.AddMinutes(-45);
}
