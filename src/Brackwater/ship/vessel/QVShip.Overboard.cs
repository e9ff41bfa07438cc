namespace Brackwater;

public partial class QVShip
{
    /// <summary>
    /// Sends one of this ship's own crew over the side toward the target, when its arena controller allows it;
    /// refuses strangers, boarders and any character while no battle runs.
    /// </summary>
    public bool KnockCharacterOverboard(QVCharacter? character, Vector3 targetPosition)
    {
        if (!character.Exists() || !ReferenceEquals(character.OnShip, this))
            return false;
        if (!character.PlayerOwner.Exists() || !ReferenceEquals(character.PlayerOwner, PlayerOwner))
            return false;
        var controller = SeaArenaShipController;
        return controller.Exists() && controller.KnockCharacterOverboard(character, targetPosition);
    }
}
