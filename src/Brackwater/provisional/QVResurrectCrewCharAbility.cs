namespace Brackwater;

/// <summary>Brings dead crew back.</summary>
public class QVResurrectCrewCharAbility : QVCharacterAbility
{
    public void OnResurrectCrewNow() { }

    public void OnResurrectCrewAnimEnd() { }
}
