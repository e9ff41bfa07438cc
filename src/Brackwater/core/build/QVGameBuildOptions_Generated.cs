namespace Brackwater;

/// <summary>The record of build values that the build tooling writes; nothing at run time reads it.</summary>
public static class QVGameBuildOptions_Generated
{
    public const eQVBuildType BuildType = eQVBuildType.Release;
    public const string BuildID = "1.0.806.0";
    public const int BuildNumber = 0;
    public const int BuildChangelist = 0;
    public const bool AssetBundlesEnabled = true;
    public const string GameControllerPrefabName = "MainGameController";

    /// <summary>The build's own account of itself; the build name and who made it are the build machine's.</summary>
    public const string BuiltSettingsString =
        "Build Name: \r\n"
        + "Build ID: 1.0.806.0\r\n"
        + "Build Number: 0\r\n"
        + "Build Changelist: 0\r\n"
        + "BuildType: Release\r\n"
        + "BuildTarget: Android\r\n"
        + "BuildOptions: None\r\n"
        + "Display Resolution Dialog: Disabled\r\n"
        + "Script Defines: DISABLESTEAMWORKS;DISABLEGOGGALAXY;DISABLEDISCORD;GENERATED_BUILD_OPTIONS_INCLUDED\r\n"
        + "BuildPath: \r\n"
        + "Scenes: scenes/InitGame | scenes/LoadingScreen | scenes/FrontEnd | scenes/SeaArena | scenes/MetaGame | "
        + "scenes/CombatCampaign | scenes/GameContent_Master | scenes/GameContent_Audio | scenes/GameContent_UI | "
        + "scenes/GameContent_PrefabList | scenes/GameContent_EntityDatabases\r\n"
        + "Asset Bundles Included: True\r\n"
        + "Asset Bundles Rebuild: False\r\n"
        + "Created By: \r\n"
        + "Created On: 2026-12-28_00-00-00\r\n";
}
