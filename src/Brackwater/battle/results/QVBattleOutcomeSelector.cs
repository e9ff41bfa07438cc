/*
 * Gathers the outcomes found under two scene objects and draws one that answers a given defeat.
 * The lists are filled once, on construction, while reasons and conditions are tested afresh at
 * each draw.
 */
namespace Brackwater;

/// <summary>Picks one outcome for a defeat reason: from the ideal outcomes first, else from the defaults.</summary>
public sealed class QVBattleOutcomeSelector
{
    private readonly List<QVBattleOutcome> mIdealOutcomes = [];
    private readonly List<QVBattleOutcome> mDefaultOutcomes = [];

    public QVBattleOutcomeSelector(SceneObject? idealSource, SceneObject? defaultSource) =>
        Setup(idealSource, defaultSource);

    /// <summary>
    /// Searches from the objects that own the two outcomes, so other outcomes beneath the same
    /// owners become candidates too.
    /// </summary>
    public QVBattleOutcomeSelector(QVBattleOutcome? ideal, QVBattleOutcome? fallback)
        : this(ideal.OrNull()?.Owner, fallback.OrNull()?.Owner) { }

    public IReadOnlyList<QVBattleOutcome> IdealOutcomes => mIdealOutcomes;

    public IReadOnlyList<QVBattleOutcome> DefaultOutcomes => mDefaultOutcomes;

    private void Setup(SceneObject? idealSource, SceneObject? defaultSource)
    {
        if (idealSource.Exists())
            idealSource.FindAllInChildren(mIdealOutcomes, includeInactive: true);
        // When both sources are the same object its outcomes stay in the ideal list alone, as a
        // second search would gather the same ones again.
        if (defaultSource.Exists() && !ReferenceEquals(defaultSource, idealSource))
            defaultSource.FindAllInChildren(mDefaultOutcomes, includeInactive: true);
    }

    /// <summary>
    /// The defaults are a fallback, not part of one pool: their conditions are not even run when an
    /// ideal outcome answers.
    /// </summary>
    public QVBattleOutcome? GetRandomOutcome(eQVBattleDefeatReason reason, ICVLogicObjectData? logicData) =>
        PickFrom(mIdealOutcomes, reason, logicData).OrNull() ?? PickFrom(mDefaultOutcomes, reason, logicData);

    private static QVBattleOutcome? PickFrom(
        List<QVBattleOutcome> outcomes,
        eQVBattleDefeatReason reason,
        ICVLogicObjectData? logicData
    )
    {
        var candidates = new List<QVBattleOutcome>();
        foreach (var outcome in outcomes)
        {
            if (outcome.Exists() && outcome.Answers(reason, logicData))
                candidates.Add(outcome);
        }
        // Weights compete among the outcomes that answered, so those filtered out do not lower the
        // chance of getting a result. Null tells GetRandomOutcome to try the next list.
        return candidates.Count == 0 ? null : candidates.GetRandomWeighted(o => o.RandomChanceWeight);
    }
}
