/*
 * Ranks its answers by order: itself is an ally, no faction is neutral, then the wanted level and
 * the fixed enemy list can each make an enemy.
 */
namespace Brackwater;

/// <summary>The crown's forts and towers: they turn on the captain once he is wanted enough for forts to attack.</summary>
public class QVAuthoritiesFaction : QVFaction
{
    public QVFactionArchetype? PlayersFactionArchetype;
    public List<QVFactionArchetype?> AlwaysEnemyFactions = [];

    private QVWantedLevel? mWantedLevel;

    private QVWantedLevel? WantedLevel
    {
        get
        {
            // Looked up on first use and again whenever the kept one no longer exists.
            if (!mWantedLevel.Exists())
                mWantedLevel = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WantedLevel;
            return mWantedLevel.OrNull();
        }
    }

    public override eQVFactionRelationship GetRelationship(QVFaction? otherFaction)
    {
        if (ReferenceEquals(otherFaction, this))
            return eQVFactionRelationship.Ally;
        if (!otherFaction.Exists())
            return eQVFactionRelationship.Neutral;
        // A missing wanted level counts as not wanted; the player's faction can then still be an
        // enemy through the list below.
        if (IsOf(otherFaction, PlayersFactionArchetype) && WantedLevel.OrNull()?.FortsShouldAttack == true)
            return eQVFactionRelationship.Enemy;
        return IsListed(otherFaction, AlwaysEnemyFactions)
            ? eQVFactionRelationship.Enemy
            : eQVFactionRelationship.Neutral;
    }
}
