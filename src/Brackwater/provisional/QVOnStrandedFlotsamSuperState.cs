namespace Brackwater;

/// <summary>A physical state of a character.</summary>
public class QVOnStrandedFlotsamSuperState : QVCharacterSuperState
{
    public void OnPlacedOnFlotsam(QVStrandedFlotsam flotsam) { }
}
