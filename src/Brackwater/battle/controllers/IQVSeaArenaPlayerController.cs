namespace Brackwater;

/// <summary>The face a player's sea-battle controller shows to the arena and the battle HUD.</summary>
public interface IQVSeaArenaPlayerController
{
    bool IsActiveAndEnabled { get; }

    QVSeaArenaVesselController? VesselController { get; set; }

    /// <summary>What the pointer rests on, when the predicate accepts it (no predicate accepts anything).</summary>
    IQVActionTarget? GetHoveredItem(Predicate<IQVActionTarget>? predicate);

    /// <summary>The first selected item the predicate accepts (no predicate accepts anything).</summary>
    IQVActionTarget? GetSelectedItem(Predicate<IQVActionTarget>? predicate);

    bool AllowsWeaponFireModeToogle(QVGunShipComponent? gun);

    bool IsSomethingSelected();
}
