/*
 * Starts the real game from its first scene and checks that settings survive a broken file and a
 * restart. StartToFrontEnd installs the content and runs until the main menu is up, while OnLogged
 * gathers error messages for the assertions. The data folder belongs to the test and not to the
 * host, so a second host finds what the first one saved.
 */
using Brackwater;

namespace Brackwater.Tests.Core.Settings;

/// <summary>The settings in the real game, from its first scene with the shipped content.</summary>
public sealed class SettingsGameTests : IDisposable
{
    private readonly TempDataFolder mData = new("bw-settings-game");
    /// <summary>
    /// Not readonly, because the restart test puts a second host in its place; Dispose then ends
    /// whichever is current.
    /// </summary>
    private HeadlessHost mHost = new();
    private readonly List<string> mErrors = [];

    public SettingsGameTests()
    {
        Log.Logged += OnLogged;
    }

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        mHost.Dispose();
        mData.Dispose();
    }

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            mErrors.Add(entry.Message);
    }

    private void StartToFrontEnd()
    {
        ContentLoader.Install(mHost.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        Assert.NotNull(mHost.Engine.LoadScene("InitGame"));
        // The limit of 1800 keeps a failed start from running on for ever, and the logged errors
        // become the failure message.
        Assert.True(
            mHost.RunUntil(() => QVGameView.Instance.OrNull()?.CurrentView == eQVGameView.Frontend, 1800),
            string.Join("\n", mErrors)
        );
    }

    [Fact]
    public void A_truncated_settings_file_logs_one_error_and_the_game_starts_with_the_shipped_defaults()
    {
        // Cut off in the middle of a key, so it can't be parsed. It has to be in place before the
        // game starts and reads it.
        File.WriteAllText(System.IO.Path.Combine(mData.Path, "Settings.json"), "{\"Audio\": {\"MusicVol");
        using (Log.Expect("Failed to read Settings from file"))
            StartToFrontEnd();
        // The expected text is 33 characters long; the rest of the message is left out of the
        // comparison.
        Assert.Equal(["Failed to read Settings from file"], mErrors.Select(e => e[..33]));
        var settings = QVGameSettings.Instance!;
        Assert.True(settings.MusicVolume > 0);
        Assert.False(string.IsNullOrEmpty(settings.Language));

        // The main menu says so, once: which file, and where the old copy is.
        mHost.Step(2);
        var notice = FrontEnd.NoticeText!;
        Assert.True(notice.IsActiveAndEnabled);
        Assert.StartsWith("Settings.json could not be read", notice.Text);
        Assert.EndsWith(System.IO.Path.Combine(mData.Path, "Settings.json.corrupt"), notice.Text);
        Assert.False(FileNotices.HasPending);
    }

    private static QVFrontendUI FrontEnd => ((QVFrontendManager)QVGameView.Instance!.CurrentSceneManager!).FrontEndUI!;

    [Fact]
    public void A_rebound_key_and_the_volumes_survive_a_restart_of_the_game()
    {
        StartToFrontEnd();
        QVInput.GetInputBinding("FireSideWeapons")!.Key = Key.G;
        QVGameSettings.Instance!.MusicVolume = 33;
        QVGameSettings.Instance.Save();

        mHost.Dispose();
        mHost = new HeadlessHost();
        // Reads the preferences again, so the new host is checked against what was stored and not
        // against values still in memory.
        Preferences.Reload();
        StartToFrontEnd();
        Assert.Equal(Key.G, QVInput.GetInputBinding("FireSideWeapons")!.Key);
        Assert.Equal(33, QVGameSettings.Instance!.MusicVolume);
        Assert.Empty(mErrors);
        mHost.Step(2);
        Assert.False(FrontEnd.NoticeBox!.Owner.ActiveInHierarchy);
    }
}
