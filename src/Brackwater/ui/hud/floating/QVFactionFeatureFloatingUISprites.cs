namespace Brackwater;

/// <summary>Which icon and arrow an icon over a fort or a tower shows for one faction and its standing.</summary>
public static class QVFactionFeatureFloatingUISprites
{
    /// <summary>
    /// The first setting whose archetype (none for no faction) and standing match, or the current one when it still
    /// matches or nothing does.
    /// </summary>
    public static T? Choose<T>(
        IReadOnlyList<T?> settings,
        T? current,
        QVFaction? faction,
        Func<T, QVFactionArchetype?> archetypeOf,
        Func<T, eQVFactionRelationship> relationshipOf
    )
        where T : class
    {
        var archetype = faction.OrNull()?.Archetype;
        var relation = QVFaction.GetRelationship(faction, QVGameManager.Instance.OrNull()?.MainPlayer);
        if (current is not null && Matches(current, archetype, relation, archetypeOf, relationshipOf))
            return current;
        foreach (var setting in settings)
        {
            if (setting is not null && Matches(setting, archetype, relation, archetypeOf, relationshipOf))
                return setting;
        }
        return current;
    }

    private static bool Matches<T>(
        T setting,
        QVFactionArchetype? archetype,
        eQVFactionRelationship relation,
        Func<T, QVFactionArchetype?> archetypeOf,
        Func<T, eQVFactionRelationship> relationshipOf
    ) => ReferenceEquals(archetypeOf(setting).OrNull(), archetype.OrNull()) && relationshipOf(setting) == relation;
}
