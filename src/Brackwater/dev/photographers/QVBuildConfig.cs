namespace Brackwater;

/// <summary>
/// One build of the game as the build pipeline makes it: its scenes, controller, integrations and files. The game
/// itself reads only the scene names, for photographing every scene of a build.
/// </summary>
public sealed class QVBuildConfig : Asset
{
    public bool IncludeStandardScenes = true;

    /// <summary>The scene files the pipeline puts in the build.</summary>
    public List<string> Scenes = [];
    public QVGameController? GameControllerPrefab;
    public bool SteamworksEnabled;
    public bool GOGGalaxyEnabled;
    public bool DiscordEnabled;
    public bool DisplayResolutionDialog = true;
    public bool IncludeAssetBundles = true;
    public bool IncludeAudioSoundBanks = true;
    public List<string> ScriptDefines = [];
    public List<string> AdditionalFilesToCopy = [];

    [Authored]
    private List<string> mSceneNames = [];

    /// <summary>The names of the build's scenes, in build order.</summary>
    public IReadOnlyList<string> SceneNames => mSceneNames;
}
