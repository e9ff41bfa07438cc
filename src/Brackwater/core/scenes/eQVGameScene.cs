namespace Brackwater;

/// <summary>The playable scenes.</summary>
public enum eQVGameScene
{
    Invalid = 0,
    FrontEnd = 1,
    MetaGame = 2,
    SeaArena = 3,
    CombatCampaign = 4,
}

public static class eGameSceneEnumExtensions
{
    public static string GetSceneName(this eQVGameScene scene) =>
        scene switch
        {
            eQVGameScene.FrontEnd => "FrontEnd",
            eQVGameScene.MetaGame => "MetaGame",
            eQVGameScene.SeaArena => "SeaArena",
            eQVGameScene.CombatCampaign => "CombatCampaign",
            _ => "INVALID ENUM",
        };
}

/// <summary>What the loading screen shows during a scene change; 0 shows none.</summary>
[Flags]
public enum eQVLoadingScreenOptions
{
    Show = 1,
    ShowSpinner = 2,
}
