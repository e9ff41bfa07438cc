namespace Brackwater;

/// <summary>A monster that fights ships at sea.</summary>
public class QVSeaMonster : QVEntity
{
    public Animator? Animator => FindInChildren<Animator>(true);
}
