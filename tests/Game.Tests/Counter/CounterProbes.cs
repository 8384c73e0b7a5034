using Engine.Core;

namespace Game.Tests.Counter;

/// <summary>An on/off element that remembers its state.</summary>
public class SwitchProbe : SwitchableUiElementBase
{
    public bool? IsOn { get; private set; }

    protected override void SetActivity(bool isActive) => IsOn = isActive;
}

/// <summary>Remembers every balance a counter showed.</summary>
[Serializable]
public class BalanceProbeExt : CurrencyUiExt
{
    public readonly List<double> Shown = new();
    public int Shows;
    public int Hides;

    public override void Show() => Shows++;

    public override void Hide() => Hides++;

    public override void ApplyNewBalance(double balance) => Shown.Add(balance);
}

public class ProbeFlySettings : CurrencyAnimationSettingsBase
{
}

/// <summary>A coin-fly controller that records its requests and bounces, and lands the flight at once.</summary>
public class FlyProbe : CurrencyAnimationControllerBase
{
    public readonly List<string> Calls = new();

    public override void Play(CurrencyAnimationSpawnInfo spawnInfo, Action? animationCallback, Action? firstCollideCallback)
    {
        Calls.Add("play " + SceneObject.Name);
        firstCollideCallback?.Invoke();
        animationCallback?.Invoke();
    }

    public override void BounceTargetPoint(Transform? point)
    {
        bool running = IsBouncing;
        base.BounceTargetPoint(point);
        Calls.Add("bounce " + (point ?? TargetCurrencyPoint)?.SceneObject.Name + (running ? " dropped" : ""));
    }
}
