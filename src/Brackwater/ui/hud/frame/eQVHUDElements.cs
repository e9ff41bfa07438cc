namespace Brackwater;

/// <summary>The widgets a HUD can show, one bit each; each bit is switched by one kind of HUD.</summary>
[Flags]
public enum eQVHUDElements
{
    None = 0,
    VesselHealthBar = 1,
    CharacterWidgetBar = 2,
    SeaArenaFloatingIcons = 4,
    ShipDistanceChanger = 8,
    ShipActionBar = 16,
    ShipComponents = 32,
    ShipManagementBar = 64,
    ExplorationFloatingIcons = 128,
    InventoryBar = 256,
    ExplorationZoomBar = 512,
    InfoIcons = 1024,
    ExplorationCompass = 2048,
    LoneShipActionBar = 4096,
    QuestReminder = 8192,
    CultChase = 16384,
    ExplorationActionBar = 32768,
    WantedLevel = 65536,

    /// <summary>No HUD switches this one: the modifiers bar shows and hides itself.</summary>
    EnvironmentalModifiersBar = 131072,
    ShipVisualVariantInfo = 262144,
    FactionMapControl = 524288,
    CultFavour = 1048576,
}

/// <summary>Which of a view's three element sets applies.</summary>
public enum eQVHUDViewVisibilityState
{
    Normal = 0,
    BattleWon = 1,
    BattleLost = 2,
}
