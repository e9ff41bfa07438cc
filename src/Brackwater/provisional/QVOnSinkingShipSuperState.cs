namespace Brackwater;

/// <summary>On a ship going under.</summary>
public class QVOnSinkingShipSuperState : QVCharacterSuperState
{
    public void OnShipSinking() { }
}
