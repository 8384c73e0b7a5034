using Engine.Core;
using Engine.UI;

namespace Monetization.Example;

/// <summary>
/// The fever example: it owns a gauge made from the fever configuration, drains it on scaled time, and its
/// button adds the default points; the gauge view (a screen part) shows it and starts the fever.
/// </summary>
public class FeverExampleScreen : MonetizationBaseScreen
{
    [Serialized] internal Button? addPointsButton;

    private FeverModeInfo? _fever;
    private Action? _add;

    public FeverModeInfo? Fever => _fever;

    public override void Initialize(ScreenBaseShowInfo? data)
    {
        if (_fever == null)
        {
            FeverModeSettings? settings = GameManager.Instance.GetConfig<FeverModeSettings>(GameManager.EmptyKey);
            if (settings != null)
            {
                _fever = new FeverModeInfo(settings);
                _fever.Initialize();
            }
        }
        var info = new FeverExampleShowInfo { FeverModeInfo = _fever, ShouldShowWithAnimation = data?.ShouldShowWithAnimation ?? true };
        base.Initialize(info);
    }

    public override void Show()
    {
        base.Show();
        _add ??= OnAdd;
        addPointsButton?.OnClick.AddListener(_add);
    }

    protected override void Hide()
    {
        base.Hide();
        if (_add != null)
        {
            addPointsButton?.OnClick.RemoveListener(_add);
        }
    }

    protected override void Update()
    {
        if (IsActive)
        {
            _fever?.Update(Time.DeltaTime);
        }
    }

    private void OnAdd()
    {
        if (_fever == null)
        {
            return;
        }
        // The example refills its fevers once they run out, so it can be tried again.
        if (_fever.ActivationCountLeft <= 0 && !_fever.IsActive)
        {
            _fever.Settings.ResetActivationCount();
            _fever.Initialize(_fever.Settings.MaxActivationCount);
        }
        _fever.AddDefaultValue();
    }
}
