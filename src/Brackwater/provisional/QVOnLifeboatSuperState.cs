namespace Brackwater;

/// <summary>A physical state of a character.</summary>
public class QVOnLifeboatSuperState : QVCharacterSuperState
{
    public void OnBoardedLifeboat(QVLifeboat lifeboat) { }
}
