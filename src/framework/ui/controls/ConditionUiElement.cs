using Engine.Core;

/// <summary>A screen part that is active only when statistics thresholds are reached (all of them, or any with <see cref="useOr"/>).</summary>
public class ConditionUiElement : Component, IScreenComponent
{
    [Serializable]
    public struct ConditionInfo
    {
        public string Type;
        public int TargetValue;
    }

    [Serialized]
    internal List<ConditionInfo> currentConditions = new();

    [Serialized]
    internal bool useOr;

    /// <summary>Whether the conditions hold; a list with no evaluated condition holds.</summary>
    public bool IsCondition
    {
        get
        {
            bool any = false;
            bool all = true;
            bool evaluated = false;
            for (int i = 0; i < currentConditions.Count; i++)
            {
                ConditionInfo condition = currentConditions[i];
                if (condition.Type == ConditionUiTypes.None)
                {
                    continue;
                }
                evaluated = true;
                bool holds = ValueOf(condition.Type) >= condition.TargetValue;
                any |= holds;
                all &= holds;
            }
            return !evaluated || (useOr ? any : all);
        }
    }

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show() => SceneObject.SetActive(IsCondition);

    public void Hide()
    {
    }

    private static int ValueOf(string type) => type switch
    {
        ConditionUiTypes.BattlesCount => CommonStatisticsManagerData.BattlesCount.Value,
        ConditionUiTypes.WinsCount => StatisticsManager.Instance.FullCompletedLevelsCount,
        _ => -1,
    };
}
