namespace Brackwater;

/// <summary>Cuts a crew mate free of a web.</summary>
public class QVCutWebSnareCharAbility : QVCharacterAbility
{
    public void OnSwordCutWebSnare() { }
}
