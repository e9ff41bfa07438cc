namespace Brackwater;

/// <summary>A battle against a fort in the sea.</summary>
public class QVSeaFortBattleScenario : QVShipBattleScenario;
