using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.Tween;
using TapticPlugin;

/// <summary>One idle upgrade card: its price and value curves, payments, look and restrictions.</summary>
public class IdleProgressionConfigInfoBase : DataAsset
{
    public new string Name = "";
    public IdleProgressionType Type = IdleProgressionType.None;
    public SpendSettingsBase? SpendSettings;
    public SpendSettingsBase? SpendSettingsWithoutAdSpending;
    public bool IsInfinityProgression;
    public AnimationCurve? PriceCurve;
    public bool CanUseAdOnNotEnoughCurrency = true;
    public bool ShouldSimplifyPrice = true;
    public AnimationCurve? ValueCurve;
    public bool ShouldSimplifyValue = true;
    public bool ShouldRoundToIntValue = true;
    public string ValueTextFormat = "{0}";
    public int ResetLevel;
    public Sprite? ActiveSprite;
    public Sprite? DisabledSprite;
    public Sprite? BackgroundSprite;
    public Sprite? DisabledBackgroundSprite;
    public IdleProgressionUiElement? UiTemplate;
    public List<IdleRestrictDiffInfo> RestrictInfos = new();
    public ImpactFeedback UpdrageImpact = ImpactFeedback.Medium;
    public AudioSystemUnit? UpgradeAudio;
    public ImpactFeedback FailUpdrageImpact = ImpactFeedback.Medium;
    public AudioSystemUnit? FailUpgradeAudio;
    public SceneObject? EffectUpgradeUi;
    public bool IsLockedByAd;

    public float Price(int level, float multiplier) => (PriceCurve?.Evaluate(level) ?? 0f) * multiplier;

    public float Value(int level) => ValueCurve?.Evaluate(level) ?? 0f;

    /// <summary>The last level is the time of the price curve's last key; a level at or beyond it is the last.</summary>
    public bool IsMaxLevel(int level) => !IsInfinityProgression && level >= (int)CurveUtils.LastTime(PriceCurve ?? new AnimationCurve());
}
