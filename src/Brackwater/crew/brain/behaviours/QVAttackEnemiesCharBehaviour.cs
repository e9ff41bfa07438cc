namespace Brackwater;

/// <summary>Hunts the nearest enemy on the character's deck, however far, or within a distance when one is set.</summary>
public sealed class QVAttackEnemiesCharBehaviour : QVCommandCharBehaviour<QVAttackCommand>
{
    /// <summary>How far the target may get before another is sought; below 0, no limit.</summary>
    public float NewTargetDistance = -1f;

    private readonly List<QVCharacter> mCharacterListTemp = [];

    public override bool IsUsableByCharacter(QVCharacter character) => character.HasAbility<QVAttackCharAbility>();

    protected override bool NeedNewTarget() =>
        NeedsNewTarget(Character, base.NeedNewTarget(), mCommand, NewTargetDistance);

    protected override IQVActionTarget? FindActionTarget() => FindNearest(Character, true, mCharacterListTemp);

    /// <summary>The rule the deck-wide hunters share: a lost, dead or distant target is given up.</summary>
    internal static bool NeedsNewTarget(
        QVCharacter? character,
        bool generic,
        QVAttackCommand? command,
        float newTargetDistance
    )
    {
        if (!character.Exists() || character.CurrentConsciousState == QVCharacter.eConsciousState.Dead || generic)
            return true;
        var target = command?.AttackTarget;
        if (target.IsNullOrDestroyed())
            return true;
        if (newTargetDistance < 0f)
            return false;
        var offset = target!.Transform.Position - character.Position;
        return offset.X * offset.X + offset.Z * offset.Z > newTargetDistance * newTargetDistance;
    }

    /// <summary>The nearest character of the deck still in action: only enemies, or anyone but the character.</summary>
    internal static QVCharacter? FindNearest(QVCharacter? character, bool enemiesOnly, List<QVCharacter> scratch)
    {
        var grid = character.OrNull()?.TraversalGrid;
        if (!grid.Exists())
            return null;
        scratch.Clear();
        grid.GetEntities(scratch);
        var position = character!.Position;
        QVCharacter? best = null;
        float bestDistance = float.MaxValue;
        foreach (var other in scratch)
        {
            if (!other.Exists() || other.IsOutOfAction || ReferenceEquals(other, character))
                continue;
            if (enemiesOnly && !other.IsAnEnemy(character))
                continue;
            float distance = Vector3.DistanceSquared(other.Position, position);
            if (distance < bestDistance)
            {
                best = other;
                bestDistance = distance;
            }
        }
        scratch.Clear();
        return best;
    }
}
