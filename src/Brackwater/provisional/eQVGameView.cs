/*
 * Names one game view at a time, with None as the default.
 */
namespace Brackwater;

public enum eQVGameView
{
    None = 0,
    Frontend = 1,
    ExplorationMap = 2,
    SeaArenaLoneShip = 3,
    SeaArenaLoneShipBattle = 4,
    SeaArenaShipBattle = 5,
}
