/*
 * Boots the whole game headless from its first scene and waits for an event to say that the front
 * end has arrived. It then checks the language fallback and the end of the opening fade. Data
 * folder, language override and event listener are global state, so all three are put back
 * afterwards.
 */
using Brackwater;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Framework;

/// <summary>The framework's pieces in the real game, started from its first scene with the shipped content.</summary>
public sealed class RunningGameTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("brackwater-framework").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// redirect.
    /// </summary>
    private readonly string mOldDataFolder = DataFolder.Path;
    private readonly HeadlessHost mHost = new();
    private bool mAtFrontEnd;

    public RunningGameTests() => DataFolder.Path = mFolder;

    public void Dispose()
    {
        QVEventsSystem.RemoveListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
        // The host goes first, while the data folder still exists and is current; only then is the
        // path restored and the folder deleted.
        mHost.Dispose();
        DataFolder.Path = mOldDataFolder;
        SystemInfo.LanguageCodeOverride = null;
        Directory.Delete(mFolder, recursive: true);
    }

    /// <summary>
    /// Latches: once the front end has been seen, later scene changes cannot clear it.
    /// </summary>
    private void OnSceneChangeFinished(QVSceneChangeFinishedEvent e) =>
        mAtFrontEnd |= e.SceneOrgansier.SceneName == "FrontEnd";

    [Fact]
    public void At_the_front_end_the_texts_are_english_and_the_screen_is_clear()
    {
        // A desktop in a language that has no string file still gets English texts.
        SystemInfo.LanguageCodeOverride = "fr";
        var loader = ContentLoader.Install(
            mHost.Engine,
            GameStartTests.ContentFolder(),
            typeof(QVGameManager).Assembly
        );
        Assert.Empty(loader.Errors);
        // Registered before the scene loads so that the event cannot be missed.
        QVEventsSystem.AddListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
        mHost.Engine.LoadScene("InitGame");
        Assert.True(mHost.RunUntil(() => mAtFrontEnd, 1800));

        var strings = CVLocalization.Instance!;
        Assert.Equal("English", strings.GetCurrentLanguage());
        Assert.Equal("Mate", new CVLocalizedText("Difficulty.Mate").ToString());
        Assert.Equal("Français", strings.GetLocalizedLanguageName("French"));

        var fader = CVScreenFader.Instance!;
        // The scene change finishes before the fade does, so clearing needs its own wait.
        Assert.True(mHost.RunUntil(() => fader.IsClear, 600));
        Assert.False(fader.BlocksInput);
    }
}
