namespace Brackwater;

/// <summary>Walks a character along deck paths.</summary>
public class QVMoveCharAbility : QVCharacterAbility
{
    public enum eMoveType
    {
        Normal = 0,
        BoardingJump = 1,
    }

    public eMoveType CurrentMoveType { get; set; }

    public override bool IsAction => false;
}
