namespace Brackwater;

/// <summary>Where the player is.</summary>
public enum eQVGameView
{
    None = 0,
    Frontend = 1,
    ExplorationMap = 2,
    SeaArenaLoneShip = 3,
    SeaArenaLoneShipBattle = 4,
    SeaArenaShipBattle = 5,
    SeaArenaStranded = 6,
    SeaArenaLifeboat = 7,
    SeaArenaMonsterBattle = 8,
    SeaArenaJetty = 9,
    SeaArenaLoneShipMortarTest = 10,
    CombatCampaign = 11,
    SeaArenaFortBattle = 12,
    SeaArenaPlayerMonsterBattle = 13,
}

/// <summary>One bit per view: the bit of view v is 1 shifted left by v - 1.</summary>
[Flags]
public enum eQVGameViewFlag
{
    Frontend = 1,
    ExplorationMap = 2,
    SeaArenaLoneShip = 4,
    SeaArenaLoneShipBattle = 8,
    SeaArenaShipBattle = 16,
    SeaArenaStranded = 32,
    SeaArenaLifeboat = 64,
    SeaArenaMonsterBattle = 128,
    SeaArenaJetty = 256,
    SeaArenaLoneShipMortarTest = 512,
    CombatCampaign = 1024,
    SeaArenaFortBattle = 2048,
    SeaArenaPlayerMonsterBattle = 4096,
}

/// <summary>Masks of views.</summary>
public static class QVGameViewFlags
{
    public const eQVGameViewFlag cFrontendViewFlags = eQVGameViewFlag.Frontend;

    public const eQVGameViewFlag cExplorationViewFlags = eQVGameViewFlag.ExplorationMap;

    public const eQVGameViewFlag cSeaArenaViewFlags =
        eQVGameViewFlag.SeaArenaLoneShip
        | eQVGameViewFlag.SeaArenaLoneShipBattle
        | eQVGameViewFlag.SeaArenaShipBattle
        | eQVGameViewFlag.SeaArenaStranded
        | eQVGameViewFlag.SeaArenaLifeboat
        | eQVGameViewFlag.SeaArenaMonsterBattle
        | eQVGameViewFlag.SeaArenaJetty
        | eQVGameViewFlag.SeaArenaLoneShipMortarTest
        | eQVGameViewFlag.SeaArenaFortBattle
        | eQVGameViewFlag.SeaArenaPlayerMonsterBattle;

    public const eQVGameViewFlag cSeaArenaLoneShipViewFlags =
        eQVGameViewFlag.SeaArenaLoneShip
        | eQVGameViewFlag.SeaArenaLoneShipBattle
        | eQVGameViewFlag.SeaArenaJetty
        | eQVGameViewFlag.SeaArenaLoneShipMortarTest;

    public const eQVGameViewFlag cSeaArenaBattleViewFlags =
        eQVGameViewFlag.SeaArenaLoneShipBattle
        | eQVGameViewFlag.SeaArenaShipBattle
        | eQVGameViewFlag.SeaArenaMonsterBattle
        | eQVGameViewFlag.SeaArenaFortBattle
        | eQVGameViewFlag.SeaArenaPlayerMonsterBattle;

    public const eQVGameViewFlag cCombatCampaignViewFlags = eQVGameViewFlag.CombatCampaign;
}

public static class QVGameViewEnumExtensions
{
    public static eQVGameViewFlag ToFlag(this eQVGameView view) =>
        view is >= eQVGameView.Frontend and <= eQVGameView.SeaArenaPlayerMonsterBattle
            ? (eQVGameViewFlag)(1 << ((int)view - 1))
            : 0;

    public static bool IsFrontendView(this eQVGameView view) => view == eQVGameView.Frontend;

    public static bool IsExplorationView(this eQVGameView view) => view == eQVGameView.ExplorationMap;

    public static bool IsCombatCampaignView(this eQVGameView view) => view == eQVGameView.CombatCampaign;

    public static bool IsSeaArenaView(this eQVGameView view) => view.ToFlag().IsSeaArenaView();

    public static bool IsSeaArenaLoneShipView(this eQVGameView view) => view.ToFlag().IsSeaArenaLoneShipView();

    public static bool IsSeaArenaBattleView(this eQVGameView view) => view.ToFlag().IsSeaArenaBattleView();

    public static bool IsFrontendView(this eQVGameViewFlag flags) => (flags & eQVGameViewFlag.Frontend) != 0;

    public static bool IsExplorationView(this eQVGameViewFlag flags) => (flags & eQVGameViewFlag.ExplorationMap) != 0;

    public static bool IsCombatCampaignView(this eQVGameViewFlag flags) =>
        (flags & eQVGameViewFlag.CombatCampaign) != 0;

    public static bool IsSeaArenaView(this eQVGameViewFlag flags) => (flags & QVGameViewFlags.cSeaArenaViewFlags) != 0;

    public static bool IsSeaArenaLoneShipView(this eQVGameViewFlag flags) =>
        (flags & QVGameViewFlags.cSeaArenaLoneShipViewFlags) != 0;

    public static bool IsSeaArenaBattleView(this eQVGameViewFlag flags) =>
        (flags & QVGameViewFlags.cSeaArenaBattleViewFlags) != 0;

    public static bool HasGameView(this eQVGameView view, eQVGameViewFlag flags) => (flags & view.ToFlag()) != 0;

    public static bool HasGameView(this eQVGameViewFlag flags, eQVGameView view) => (flags & view.ToFlag()) != 0;
}
