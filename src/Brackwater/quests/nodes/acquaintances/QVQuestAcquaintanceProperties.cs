namespace Brackwater;

/// <summary>Acquaintances kept in a quest's own properties, which live in its root graph even from a sub-graph.</summary>
public static class QVQuestAcquaintanceProperties
{
    public static void Place(QVQuest? quest, string? name, QVAcquaintance? acquaintance)
    {
        if (!quest.Exists() || string.IsNullOrEmpty(name))
            return;
        var handle = quest.GetPropertyHandle<QVAcquaintance>(name, true);
        if (handle.Exists())
            handle.SetValue(acquaintance);
    }

    public static ICVPropertyHandle? Find(QVQuest? quest, string? name) =>
        !quest.Exists() || string.IsNullOrEmpty(name) ? null : quest.GetPropertyHandle<QVAcquaintance>(name, false);
}
