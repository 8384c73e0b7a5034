using System.Text;
using Engine.Assets;
using Engine.Core;

namespace Halvern.ResourcesFramework;

/// <summary>
/// The skins of one kind, fetched by the kind's prefix. The lists hold skin rewards of that kind; the first
/// default skin is the one worn when nothing else is.
/// </summary>
public class SkinsResourcesConfig : DataAsset
{
    public const string AllRight = "All Right";

    /// <summary>Owned by every player; the first is the kind's default skin.</summary>
    public List<RewardSO> DefaultSkins = new();

    /// <summary>Every skin of the kind that the shop shows and the handler finds by id.</summary>
    public List<RewardSO> AvailableSkins = new();

    /// <summary>Skins the progress bar fills before any other.</summary>
    public List<RewardSO> FirstPriorityProgressSkins = new();

    /// <summary>The other skins the progress bar may fill.</summary>
    public List<RewardSO> AvailableProgressSkins = new();

    /// <summary>Collects every available skin in order; only while the game runs.</summary>
    public void UnlockAll()
    {
        if (!Application.IsPlaying)
        {
            return;
        }
        for (int i = 0; i < AvailableSkins.Count; i++)
        {
            AvailableSkins[i]?.Collect();
        }
    }

    /// <summary>Writes "All Right" to the log when the lists are sound, else the problems as an error.</summary>
    public void ValidateSkinsList()
    {
        string result = ValidateSkinsListWithResult();
        if (result.Length == 0)
        {
            Log.Info(AllRight);
        }
        else
        {
            Log.Error(result);
        }
    }

    /// <summary>One line per problem: entries that are not skins, duplicate ids, progress skins without a percent step.</summary>
    public string ValidateSkinsListWithResult()
    {
        var text = new StringBuilder();
        var seen = new Dictionary<string, RewardSO>(StringComparer.Ordinal);
        for (int i = 0; i < AvailableSkins.Count; i++)
        {
            RewardSO entry = AvailableSkins[i];
            if (entry is not ISkinReward skin)
            {
                text.Append(string.Format("{0} in index {1} in not SkinRewardSO\n", entry?.Name, i));
                continue;
            }
            if (seen.TryGetValue(skin.Id, out RewardSO? first))
            {
                text.Append("Duplicate id: " + skin.Id + " in '" + first.Name + "' and '" + entry.Name + "'\n");
                continue;
            }
            seen.Add(skin.Id, entry);
        }
        AppendProgressProblems(text, FirstPriorityProgressSkins);
        AppendProgressProblems(text, AvailableProgressSkins);
        return text.ToString();
    }

    private static void AppendProgressProblems(StringBuilder text, List<RewardSO> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ISkinReward skin)
            {
                continue;
            }
            bool hasStep = false;
            IReadOnlyList<SkinProgressInfo> infos = skin.SkinGetInfos;
            for (int j = 0; j < infos.Count; j++)
            {
                if (infos[j].Type == SkinGetType.PercentProgress)
                {
                    hasStep = infos[j].Value != 0;
                    break;
                }
            }
            if (!hasStep)
            {
                text.Append("No setup progress info in progress skin " + skin.Name + "\n");
            }
        }
    }
}
