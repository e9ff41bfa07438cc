namespace Brackwater;

/// <summary>Aims at a random crew member of the target vessel who can still be hurt.</summary>
public class QVCharacterTargetFinderAI : QVGunComponentTargetFinderAI
{
    public enum eTargetType
    {
        Character = 0,
        FloorSurface = 1,
    }

    /// <summary>Whether the aim belongs to the crew member or to the surface they stand on.</summary>
    public eTargetType TargetType;

    public override Target FindTargetRandom(QVGunShipComponent? gunComponent, QVSeaVessel? targetVessel)
    {
        if (!targetVessel.Exists())
            return default;
        var inventory = targetVessel.PlayerOwner.OrNull()?.Inventory;
        if (!inventory.Exists())
            return default;
        var crew = inventory.CrewMembers;
        var index = PickRandomIndex(
            crew,
            static c => c.Exists() && !c.IsOutOfAction && c.CanBeAttacked && c.IsActiveAndEnabled
        );
        if (index < 0)
            return default;
        var character = crew[index];
        Transform? transform = character.Transform;
        if (TargetType == eTargetType.FloorSurface)
        {
            var surface = character.OnSurface;
            transform = surface.Exists() ? surface.transform : null;
        }
        return new Target(character, transform, character.Position);
    }
}
