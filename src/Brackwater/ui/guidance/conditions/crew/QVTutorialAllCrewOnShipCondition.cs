namespace Brackwater;

/// <summary>Holds the lesson until every crew member able to act stands aboard the ship.</summary>
public sealed class QVTutorialAllCrewOnShipCondition : QVTutorialSubPart
{
    protected override void OnStart() => Block();

    protected override void OnUpdate()
    {
        var inventory = QVTutorialCrew.MainPlayer.OrNull()?.Inventory.OrNull();
        if (!inventory.Exists() || !inventory.HasAShip)
        {
            Finish();
            return;
        }
        var ship = inventory.Ship;
        foreach (var member in inventory.CrewMembers)
        {
            if (member.Exists() && !member.IsOutOfAction && !ReferenceEquals(member.OnShip, ship))
                return;
        }
        Finish();
    }
}
