/*
 * Keys under which the root files interface layers, one layer per value: a second with a taken id
 * is not added.
 */
namespace Brackwater;

public enum eQVGameUILayer
{
    PlayerHUD = 0,
    EnemyHUD = 1,
    Shop = 2,
    Journal = 3,
    MessageBox = 4,
    PrisonCellsScreen = 5,
    CharacterCreatorScreen = 6,
    MonologueScreen = 7,
    Tutorials = 8,
    InGameMenu = 9,
    DraggingLayer = 10,
    SystemsButtons = 11,
    Tooltips = 12,
    HUD = 13,
    EnvironmentalPlayerHUD = 14,
    PrimaryShipHUD = 15,
    SecondaryShipHUD = 16,
    KrakenHUD = 17,
}
