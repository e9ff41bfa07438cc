namespace Brackwater;

/// <summary>Cuts kraken tentacles.</summary>
public class QVCutTentacleCharAbility : QVCharacterAbility;
