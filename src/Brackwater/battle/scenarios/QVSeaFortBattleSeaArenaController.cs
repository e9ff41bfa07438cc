namespace Brackwater;

/// <summary>The scene controller of a battle against a sea fort.</summary>
public class QVSeaFortBattleSeaArenaController : QVShipBattleSeaArenaController;
