namespace Brackwater;

/// <summary>Going down with the ship: enemies dragged below the surface drown.</summary>
public class QVOnSinkingShipState : QVCharacterState
{
    private const string cOffSinkingShip = "OffSinkingShip";

    /// <summary>World height below which enemies die; the sea lies near 0.</summary>
    public float KillBelowY = -5f;

    public override void OnEnterState(object? onEnterData) =>
        Character.OrNull()?.Animator.OrNull()?.ResetTrigger(cOffSinkingShip);

    public override void OnUpdateState()
    {
        var character = Character;
        if (!character.Exists() || character.IsDead || character.Position.Y >= KillBelowY)
            return;
        var owner = character.PlayerOwner;
        if (owner.Exists() && ((int)owner.PlayerType & 0x81) != 0)
            return;
        QVStateAnimator.KillNow(character);
    }

    public override void OnExitState() => Character.OrNull()?.Animator.OrNull()?.SetTrigger(cOffSinkingShip);
}
