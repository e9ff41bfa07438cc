/*
 * Chooses a patient for the base class by lowest health percentage in the own and neighbouring
 * cells, and gives that patient up when it moves or when the command would make the healer walk.
 */
namespace Brackwater;

/// <summary>Tends the most badly hurt character standing still on or beside the healer, the healer included.</summary>
public sealed class QVHealCrewCharBehaviour : QVCommandCharBehaviour<QVHealCrewCommand>
{
    private readonly List<QVCharacter> mCharacterListTemp = [];

    public override bool IsUsableByCharacter(QVCharacter character) => character.HasAbility<QVHealCrewCharAbility>();

    protected override bool NeedNewTarget()
    {
        if (base.NeedNewTarget())
            return true;
        // The base check has already returned true for a null mCommand, so it is set here.
        var patient = mCommand!.HealTarget;
        if (patient.Exists() && patient.Speed2D != 0f)
            return true;
        return mCommand.WantsToMoveTheCharacter;
    }

    protected override IQVActionTarget? FindActionTarget()
    {
        var node = Character.OrNull()?.TraversalNode;
        if (node is null)
            return null;
        mCharacterListTemp.Clear();
        node.GetEntities(mCharacterListTemp);
        // Relies on this call adding to the list, so that patients in the own cell and beside it
        // compete on health alone.
        node.GetEntitiesInNeighbours(mCharacterListTemp);
        QVCharacter? best = null;
        float bestHealth = float.MaxValue;
        foreach (var other in mCharacterListTemp)
        {
            if (!other.Exists() || !other.CanBeHealed || other.Speed2D != 0f)
                continue;
            var health = other.Health;
            if (!health.Exists() || health.HasFullHealth)
                continue;
            if (health.CurrentHealthPct < bestHealth)
            {
                best = other;
                bestHealth = health.CurrentHealthPct;
            }
        }
        mCharacterListTemp.Clear();
        return best;
    }
}
