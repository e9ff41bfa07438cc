namespace Brackwater;

/// <summary>The kraken's attack that lifts a sailor off the deck and drops him into its mouth.</summary>
public class QVTentaclePickupKrakenAction : QVKrakenAction
{
    public bool HasEatenCharacter { get; private set; }

    /// <summary>The sailor reached the mouth: the attack is over.</summary>
    public void OnEatenCharacter() => HasEatenCharacter = true;
}
