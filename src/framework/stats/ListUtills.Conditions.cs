public static partial class ListUtills
{
    /// <summary>Whether every condition holds, tested in order up to the first failure; true for an empty list.</summary>
    public static bool IsConditionsSuccess(IReadOnlyList<CommonConditionBase> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].IsSuccess)
            {
                return false;
            }
        }
        return true;
    }
}
