namespace Brackwater;

/// <summary>Climbs into the ship's lifeboat.</summary>
public class QVBoardLifeboatCharAbility : QVCharacterAbility
{
    public void OnBoardedLifeboat() { }
}
