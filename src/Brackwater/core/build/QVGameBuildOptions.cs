namespace Brackwater;

public enum eQVBuildType
{
    Release = 0,
    Development = 1,
    DevelopmentDebug = 2,
}

/// <summary>
/// Answers that are fixed when the game is built. Callers treat them as constants; they do not read the generated
/// record beside them.
/// </summary>
public static class QVGameBuildOptions
{
    public const string cGeneratedClassName = "QVGameBuildOptions_Generated";
    public const string cGeneratedBuildOptionsIncludedDefine = "GENERATED_BUILD_OPTIONS_INCLUDED";
    public const string cBuildTypeFieldName = "BuildType";
    public const string cBuildIDFieldName = "BuildID";
    public const string cBuildNumberFieldName = "BuildNumber";
    public const string cBuildChanglistFieldName = "BuildChangelist";
    public const string cBuildSettingsStringFieldName = "BuiltSettingsString";
    public const string cBuildIsReleaseDefine = "BRACKWATER_RELEASE";
    public const string cAssetBundlesEnabledNameFieldName = "AssetBundlesEnabled";
    public const string cGameControllerPrefabNameFieldName = "GameControllerPrefabName";
    public const string cSteamworksEnabledNameFieldName = "SteamworksEnabled";
    public const string cGOGGalxyEnabledNameFieldName = "GOGGalaxyEnabled";
    public const string cDiscordEnabledNameFieldName = "DiscordEnabled";

    public static bool IsReleaseBuild => false;

    /// <summary>A game started with <c>--dev</c>: its development-only inputs and offers are live.</summary>
    public static bool IsDevelopmentBuild => QVDevCommands.DevMode;

    public static eQVBuildType GetBuildType() => eQVBuildType.Development;

    /// <summary>The application's version as the platform reports it.</summary>
    public static string GetBuildID() => typeof(QVGameBuildOptions).Assembly.GetName().Version?.ToString() ?? "0.0.0.0";

    public static int GetBuildNumber() => 0;

    public static int GetBuildChangelist() => 0;

    /// <summary>The text logged by the command-line option; empty in this configuration.</summary>
    public static string GetBuildSettingsString() => "";

    public static bool AreAssetBundlesEnabled() => false;

    /// <summary>
    /// The show-build controller a developer game asks for with <c>--controller</c>; otherwise none, and the game
    /// controller is the first template of the content manager's list.
    /// </summary>
    public static string? GetGameControllerPrefabName() =>
        QVDevLaunchOptions.Value(QVDevLaunchOptions.cControllerOption);

    public static bool IsSteamIntegrationEnabled() => false;

    public static bool IsGOGGalaxyIntegrationEnabled() => false;

    public static bool IsDiscordIntegrationEnabled() => false;

    public static string PlatformToPlatformName(PlatformID platform) =>
        platform switch
        {
            PlatformID.MacOSX => "OSX",
            PlatformID.Win32NT or PlatformID.Win32S or PlatformID.Win32Windows or PlatformID.WinCE => "Windows",
            PlatformID.Unix => OperatingSystem.IsMacOS() ? "OSX"
            : OperatingSystem.IsAndroid() ? "Android"
            : OperatingSystem.IsIOS() ? "iOS"
            : "Linux",
            _ => platform.ToString(),
        };
}
