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
    public const string BuiltSettingsString = "";
}
