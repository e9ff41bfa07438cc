namespace Brackwater;

/// <summary>Which registered entities a tutorial condition watches: a class, an owner's kind and a label.</summary>
internal static class QVTutorialEntityTest
{
    public static bool Matches(QVEntity? entity, CVTypeReference type, eQVPlayerCondition player, string label)
    {
        if (!entity.Exists() || !entity.IsActiveAndEnabled)
            return false;
        var wanted = type.Type;
        if (wanted is null || !wanted.IsInstanceOfType(entity))
            return false;
        var owner = entity.PlayerOwner;
        if (owner.Exists() && !player.MatchesPlayer(owner))
            return false;
        if (string.IsNullOrEmpty(label))
            return true;
        return entity is IQVLabeled labeled && string.Equals(labeled.Label, label, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Drops the entities that are gone or switched off.</summary>
    public static void Prune(List<QVEntity> entities)
    {
        for (int i = entities.Count - 1; i >= 0; i--)
        {
            var entity = entities[i];
            if (!entity.Exists() || !entity.IsActiveAndEnabled)
                entities.RemoveAt(i);
        }
    }
}
