namespace Brackwater;

public partial class QVShip
{
    /// <summary>A character landed on this ship by boarding: a boarder of another side meets the spikes, if any.</summary>
    public void OnCharacterBoardedShip(QVCharacter? character)
    {
        if (!character.Exists() || ReferenceEquals(character.PlayerOwner, PlayerOwner))
            return;
        GetAttachedShipComponent<QVAntiboardingSpikesShipComponent>().OrNull()?.ApplyDamage(character);
    }
}
