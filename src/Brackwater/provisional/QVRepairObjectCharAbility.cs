/*
 * Stores the repair target before switching the ability, so activation code can already read it;
 * passing null stops the repair.
 */
namespace Brackwater;

/// <summary>Repairs a component or a ship section.</summary>
public class QVRepairObjectCharAbility : QVCharacterAbility
{
    public IQVRepairable? RepairTarget { get; private set; }

    public void SetRepairTarget(IQVRepairable? target, eCrewEngagePriorityType priority)
    {
        RepairTarget = target;
        if (target.Exists())
            Activate();
        else
            Deactivate();
    }
}
