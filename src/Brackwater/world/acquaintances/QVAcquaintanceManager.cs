/*
 * Spawns acquaintances from templates, keeps them in one list and finds or removes them by
 * condition. Creating and loading share CreateAcquaintanceInternal, which pairs each list entry
 * with a subscription to the entity's destroyed event. RemoveAcquaintance undoes both together,
 * and the bulk removal, the removal by condition and the destroyed handler go through it, so list
 * and subscriptions change in step.
 */
namespace Brackwater;

/// <summary>The people the captain has met in a run, in the order they were met; the newest is the last.</summary>
public sealed class QVAcquaintanceManager : QVBehaviour
{
    /// <summary>The template used when a quest names none.</summary>
    public QVAcquaintance? DefaultAcquaintancePrefab;

    private readonly List<QVAcquaintance?> mAcquaintances = [];
    /// <summary>
    /// Scratch list for random draws, reused to spare an allocation per search; FindAcquaintance
    /// leaves it empty on each return.
    /// </summary>
    private readonly List<QVAcquaintance> mFindResultsTemp = [];
    /// <summary>
    /// Built once, so subscribing and unsubscribing pass the same delegate and allocate nothing per
    /// acquaintance.
    /// </summary>
    private readonly QVEntity.DestroyedEvent mOnAcquaintanceDestroyed;

    public QVAcquaintanceManager() => mOnAcquaintanceDestroyed = OnAcquaintanceDestroyed;

    public IReadOnlyList<QVAcquaintance?> Acquaintances => mAcquaintances;

    public QVAcquaintance? CreateAcquaintance(
        string? label,
        IReadOnlyList<QVAcquaintanceTag?>? tags,
        int creationTimeStepsModifier
    ) => CreateAcquaintanceInternal(DefaultAcquaintancePrefab, label, tags, creationTimeStepsModifier, false);

    public QVAcquaintance? CreateAcquaintance(
        QVAcquaintance? template,
        string? labelOverride,
        IReadOnlyList<QVAcquaintanceTag?>? additionalTags,
        int creationTimeStepsModifier
    ) => CreateAcquaintanceInternal(template, labelOverride, additionalTags, creationTimeStepsModifier, false);

    /// <summary>Brings back a saved acquaintance: no new meeting time and no created event.</summary>
    public QVAcquaintance? LoadAcquaintance(
        QVAcquaintance? template,
        string? labelOverride,
        IReadOnlyList<QVAcquaintanceTag?>? additionalTags
    ) => CreateAcquaintanceInternal(template, labelOverride, additionalTags, 0, true);

    public QVAcquaintance? CreateAcquaintanceInternal(
        QVAcquaintance? template,
        string? labelOverride,
        IReadOnlyList<QVAcquaintanceTag?>? additionalTags,
        int creationTimeStepsModifier,
        bool isLoading
    )
    {
        if (!template.Exists())
            return null;
        var acquaintance = QVSpawner.Current.SpawnComponent(template, Transform, null, null, eQVTransformSpace.World);
        if (!acquaintance.Exists())
            return null;
        // An override replaces the label and extends the object's name: "Sailor" with "Mara"
        // becomes "Sailor_Mara". Null or empty keeps the template's own.
        if (!string.IsNullOrEmpty(labelOverride))
        {
            acquaintance.Label = labelOverride;
            acquaintance.name = acquaintance.name + "_" + labelOverride;
        }
        acquaintance.AddTags(additionalTags);
        acquaintance.OnDestroyedEvent += mOnAcquaintanceDestroyed;
        if (!isLoading)
        {
            // A missing link anywhere in this chain counts as time step 0. With a modifier of -5
            // at step 120, Initialize receives 115.
            int now =
                QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WorldTime.OrNull()?.TotalTimeSteps ?? 0;
            acquaintance.Initialize(creationTimeStepsModifier + now);
        }
        mAcquaintances.Add(acquaintance);
        // Raised after the list has grown, so a listener asking for the newest acquaintance gets
        // this one.
        if (!isLoading)
            QVEventsSystem.Trigger(new QVAcquaintanceCreatedEvent(acquaintance));
        return acquaintance;
    }

    /// <summary>A listed acquaintance that matches: the earliest, or one drawn at random among all matches.</summary>
    public QVAcquaintance? FindAcquaintance(QVAcquaintanceCondition? condition, bool randomIfManyMatch)
    {
        if (condition is null)
            return null;
        mFindResultsTemp.Clear();
        foreach (var acquaintance in mAcquaintances)
        {
            if (!acquaintance.Exists() || !acquaintance.MatchesCondition(condition))
                continue;
            if (!randomIfManyMatch)
                return acquaintance;
            mFindResultsTemp.Add(acquaintance);
        }
        // Without randomIfManyMatch this is reached only when nothing matched, as the first match
        // has already returned.
        var found = mFindResultsTemp.Count == 0 ? null : mFindResultsTemp[Rng.Range(0, mFindResultsTemp.Count)];
        mFindResultsTemp.Clear();
        return found;
    }

    public bool RemoveAcquaintance(QVAcquaintance? acquaintance, bool destroy)
    {
        // An acquaintance that is not in the list is refused here, before the destroy flag is
        // looked at, so it is left alone.
        if (!acquaintance.Exists() || !mAcquaintances.Remove(acquaintance))
            return false;
        // Unsubscribing comes before destruction, so destroying the entity does not call back into
        // this removal.
        acquaintance.OnDestroyedEvent -= mOnAcquaintanceDestroyed;
        if (destroy)
            QVEntity.DestroyEntity(acquaintance);
        return true;
    }

    public bool RemoveAcquaintance(QVAcquaintanceCondition? condition, bool randomIfManyMatch, bool destroy)
    {
        if (condition is null)
            return false;
        var found = FindAcquaintance(condition, randomIfManyMatch);
        return found.Exists() && RemoveAcquaintance(found, destroy);
    }

    public void RemoveAllAcquaintances(QVAcquaintanceCondition? condition, bool destroy)
    {
        if (condition is null)
            return;
        int i = 0;
        // The index moves on only when nothing was removed, because a removal shifts the next item
        // into the same slot. With A and B matching in [A, B, C], both go at index 0, then C is
        // kept and the index becomes 1.
        while (i < mAcquaintances.Count)
        {
            var acquaintance = mAcquaintances[i];
            if (
                acquaintance.Exists()
                && acquaintance.MatchesCondition(condition)
                && RemoveAcquaintance(acquaintance, destroy)
            )
                continue;
            i++;
        }
    }

    /// <summary>
    /// Looks at the last slot only; when that entry no longer exists the result is null, not the
    /// one before it.
    /// </summary>
    public QVAcquaintance? GetNewestAcquaintance() => mAcquaintances.Count == 0 ? null : mAcquaintances[^1].OrNull();

    public void OnAcquaintanceDestroyed(QVEntity entity)
    {
        // The entity is already being destroyed, so destroy is false and only the bookkeeping is
        // undone.
        if (entity is QVAcquaintance acquaintance)
            RemoveAcquaintance(acquaintance, false);
    }
}
