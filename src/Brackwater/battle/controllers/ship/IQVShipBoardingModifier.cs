namespace Brackwater;

/// <summary>Something in a battle that lets a ship board the enemy.</summary>
public interface IQVShipBoardingModifier : IQVCombatModifier
{
    bool CanBoard(QVSeaArenaShipController? controller);
}
