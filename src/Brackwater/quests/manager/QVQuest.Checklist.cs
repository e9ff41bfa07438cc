/*
 * Looks up, changes and tests the quest's objectives, all through mChecklistItems, which
 * Initialize fills from the quest's children. Entries that no longer exist stay in the list, so
 * the loops here check Exists before using an item.
 */
namespace Brackwater;

public partial class QVQuest
{
    public virtual bool HasChecklist() => mChecklistItems.Count > 0;

    public virtual bool HasChecklistItem(Predicate<QVQuestChecklistItem> match) => GetChecklistItem(match).Exists();

    public virtual bool HasChecklistItem(string? checklistItemLabel) => GetChecklistItem(checklistItemLabel).Exists();

    /// <summary>
    /// When two items match the same label, the first in list order is returned.
    /// </summary>
    public virtual QVQuestChecklistItem? GetChecklistItem(string? checklistItemLabel)
    {
        foreach (var item in mChecklistItems)
        {
            if (item.Exists() && item.CompareLabels(checklistItemLabel))
                return item;
        }
        return null;
    }

    public virtual QVQuestChecklistItem? GetChecklistItem(Predicate<QVQuestChecklistItem> match)
    {
        foreach (var item in mChecklistItems)
        {
            if (item.Exists() && match(item))
                return item;
        }
        return null;
    }

    /// <summary>
    /// Does nothing when no item has the label.
    /// </summary>
    public virtual void SetChecklistItemState(
        string? checklistItemLabel,
        QVQuestChecklistItem.eState newState,
        bool silent
    ) => GetChecklistItem(checklistItemLabel).OrNull()?.SetState(newState, silent);

    public void ForeachChecklistItem(Action<QVQuestChecklistItem> action)
    {
        foreach (var item in mChecklistItems)
        {
            if (item.Exists())
                action(item);
        }
    }

    /// <summary>Every item done (successfully, when asked); an empty checklist counts as completed.</summary>
    public virtual bool IsChecklistCompleted(bool successfully)
    {
        foreach (var item in mChecklistItems)
        {
            if (!item.Exists())
                continue;
            // An item that is completed but not successfully passes when successfully is false and
            // makes the result false when it is true.
            if (successfully ? !item.IsCompletedSuccessfully : !item.IsCompleted)
                return false;
        }
        return true;
    }
}
