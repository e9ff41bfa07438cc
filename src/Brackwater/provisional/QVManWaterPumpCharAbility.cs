namespace Brackwater;

/// <summary>Works a manual water pump.</summary>
public class QVManWaterPumpCharAbility : QVCharacterAbility
{
    public void OnAnimPumped() { }
}
