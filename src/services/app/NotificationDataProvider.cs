/*
 * Turns the configured categories into plain info records once, then answers lookups by category
 * identifier from that list. Initialize has to run first, because until then the list is empty and
 * lookups find nothing.
 */
using Engine.Core;

/// <summary>The configured notification categories.</summary>
[Serializable]
public class NotificationDataProvider
{
    public List<NotificationData> localCategories = new();

    public List<NotificationInfo> LocalCategoriesInfo { get; private set; } = new();

    public void Initialize()
    {
        LocalCategoriesInfo = new List<NotificationInfo>(localCategories.Count);
        for (int i = 0; i < localCategories.Count; i++)
        {
            // Null entries are skipped, so three entries with one null give two records, and the
            // indexes of the two lists can differ.
            if (localCategories[i] != null)
            {
                LocalCategoriesInfo.Add(localCategories[i].GetInfo());
            }
        }
    }

    /// <summary>The category's info; an unknown category logs a warning and gives an empty record.</summary>
    public NotificationInfo GetNotificationInfo(string categoryId)
    {
        for (int i = 0; i < LocalCategoriesInfo.Count; i++)
        {
            if (LocalCategoriesInfo[i].CategoryIdentifier == categoryId)
            {
                return LocalCategoriesInfo[i];
            }
        }
        Log.Warning("Trying to find category: " + categoryId + " that doesn't exist in config");
        // The record is a struct, so this has null strings and ShowBadge false.
        return default;
    }
}
