/*
 * Starts QVGameSettings in a headless engine against a Settings.json in a temporary data folder
 * and checks what is read, kept, refused and written back. A test puts its file or preferences in
 * place first, because StartGame spawns the input bindings and the settings and steps a frame, by
 * which time the file has been read. Restart swaps the host but leaves the folder, so a second
 * StartGame meets what the first one stored. FileNotices, Log, Preferences, QVInput and
 * QVEventsSystem are static, so tests drain, difference or unsubscribe from them instead of
 * expecting them to begin empty.
 */
using Brackwater;

namespace Brackwater.Tests.Core.Settings;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart puts a new host here; use the field afresh after a restart, as
    /// the old engine is disposed.
    /// </summary>
    private HeadlessHost mHost = new();
    private readonly TempDataFolder mData = new("bw-settings");

    public void Dispose()
    {
        // The host goes first, while the folder its game writes to still exists.
        mHost.Dispose();
        mData.Dispose();
    }

    /// <summary>
    /// Matches the default file name of StartGame; a test that passes another name cannot use this
    /// path.
    /// </summary>
    private string SettingsPath => System.IO.Path.Combine(mData.Path, "Settings.json");

    /// <summary>An input object with two bindings and the settings, as the content scenes hold them.</summary>
    private QVGameSettings StartGame(string[]? extraBindings = null, string fileName = "Settings.json")
    {
        // The input object is spawned ahead of the settings, so its bindings are already there
        // when stored keys are applied to them.
        var input = new Template("Input");
        input.Root.AddComponent<QVInput>();
        var pause = new SceneObject("Pause", input.Root.Transform).AddComponent<QVInputBinding>();
        pause.BindingName = "Pause";
        pause.DefaultKey = Key.Escape;
        pause.DefaultKeyAlt = Key.P;
        var fixedKey = new SceneObject("Submit", input.Root.Transform).AddComponent<QVInputBinding>();
        fixedKey.BindingName = "Submit";
        fixedKey.DefaultKey = Key.Enter;
        // Takes this binding out of saving and loading alike: its name is not written, and a
        // stored key for it is ignored.
        fixedKey.AllowRebinding = false;
        foreach (var name in extraBindings ?? [])
        {
            var extra = new SceneObject(name, input.Root.Transform).AddComponent<QVInputBinding>();
            extra.BindingName = name;
            // The first letter is the shipped key, so "Look" gets L and "Turn" gets T. A name must
            // begin with a letter that names a Key, or Parse throws.
            extra.DefaultKey = Enum.Parse<Key>(name[..1]);
        }
        mHost.Engine.Spawn(input);

        var template = new Template("Settings");
        var settings = template.Root.AddComponent<QVGameSettings>();
        settings.FileName = fileName;
        // The 70 marks a value that came from these authored defaults. SoundEffectsVolume is left
        // alone and so starts at 80.
        settings.DefaultSettingValues.Audio.MusicVolume = 70;
        settings.DefaultSettingValues.Language.Language = "English";
        // Levels 0 and 1 are mapped and level 2 is left out on purpose, since the quality test
        // expects an unmapped level to give High.
        settings.QualityMap =
        [
            new()
            {
                QualityName = "low",
                ExplorationQualityMode = eQVExplorationQualityMode.Low,
                SeaArenaQualityMode = eQVSeaArenaQualityMode.Low,
            },
            new()
            {
                QualityName = "Medium",
                ExplorationQualityMode = eQVExplorationQualityMode.Medium,
                SeaArenaQualityMode = eQVSeaArenaQualityMode.Medium,
            },
        ];
        // Spawn returns the live object; the tests need its component, not the one on the
        // template.
        var live = mHost.Engine.Spawn(template)!.GetComponent<QVGameSettings>()!;
        mHost.Step();
        return live;
    }

    /// <summary>
    /// Stands for closing and reopening the game. Settings and bindings fetched before this belong
    /// to the old host, so call StartGame again and look them up anew.
    /// </summary>
    private void Restart()
    {
        mHost.Dispose();
        mHost = new HeadlessHost();
        Preferences.Reload();
    }

    /// <summary>
    /// No file exists beforehand, so the start itself has to write one. The text checks include the
    /// space after the colon and therefore depend on the writer's layout.
    /// </summary>
    [Fact]
    public void A_first_start_writes_the_defaults()
    {
        var settings = StartGame();
        Assert.True(File.Exists(SettingsPath));
        var text = File.ReadAllText(SettingsPath);
        Assert.Contains("\"MusicVolume\": 70", text);
        Assert.Contains("\"Language\": \"English\"", text);
        Assert.Equal(70, settings.MusicVolume);
    }

    /// <summary>
    /// The cases are an empty file, one cut short, bytes that are no JSON, a root that is no
    /// object, a member given twice, a group given twice, and a file that is too large.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Audio\": {\"MusicVolume\": 3")]
    [InlineData("\u0001\u00ffgarbage")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Audio\": {\"MusicVolume\": 3, \"MusicVolume\": 4}}")]
    [InlineData("{\"Audio\": {}, \"Audio\": {}}")]
    [InlineData("huge")]
    public void A_broken_settings_file_logs_one_error_and_the_game_starts_with_defaults(string contents)
    {
        // Attribute arguments must be constants, so the large text is built here. 2 << 20 is
        // 2,097,152 spaces inside well-formed JSON: size alone makes it bad, and a music volume of
        // 3 would show that it was read after all.
        if (contents == "huge")
            contents = "{\"Audio\": {\"MusicVolume\": 3}, \"Pad\": \"" + new string(' ', 2 << 20) + "\"}";
        File.WriteAllText(SettingsPath, contents);
        // Taking the notices empties the list, so the single notice asserted below comes from this
        // start.
        FileNotices.Take();
        // The count is static and runs on between tests, so the difference is what matters.
        int before = Log.ErrorCount;
        QVGameSettings settings;
        using (Log.Expect("Failed to read Settings from file"))
            settings = StartGame();
        Assert.Equal(1, Log.ErrorCount - before);
        Assert.Equal(70, settings.MusicVolume);
        Assert.Equal("English", settings.Language);
        // The broken file is kept aside and a sound one replaces it.
        Assert.True(File.Exists(SettingsPath + ".corrupt"));
        Assert.Contains("\"MusicVolume\": 70", File.ReadAllText(SettingsPath));
        var notice = Assert.Single(FileNotices.Take());
        Assert.Equal((FileNoticeKind.SetAside, SettingsPath + ".corrupt"), (notice.Kind, notice.Copy));
    }

    /// <summary>
    /// The JSON parses as a whole, so the file is not set aside; each value is judged by itself and
    /// the bad ones are named in notices.
    /// </summary>
    [Fact]
    public void A_bad_value_falls_back_alone_and_the_file_written_back_holds_only_sound_values()
    {
        File.WriteAllText(
            SettingsPath,
            """
            {
              "Graphics": { "LimitFramerate": 1, "PostProcessBloom": false },
              "Audio": { "MusicVolume": "loud", "SoundEffectsVolume": 1000, "DialogueVolume": 25 },
              "Input": { "Bindings": [
                { "Binding": "Pause", "PrimaryKey": "Space", "SecondaryKey": "Banana" },
                { "Binding": "Look", "PrimaryKey": "Space", "SecondaryKey": "" },
                { "Binding": "Turn", "PrimaryKey": "Space", "SecondaryKey": "" },
                7
              ] },
              "Language": { "Language": null }
            }
            """
        );
        FileNotices.Take();
        QVGameSettings settings;
        using (Log.Expect("Settings: "))
            settings = StartGame(extraBindings: ["Look", "Turn"]);

        // Each bad value keeps its default; the good ones around it are taken.
        Assert.False(settings.PostProcessBloom);
        // "loud" falls back to 70, 25 is taken as stored, and 1000 is clamped to 100, not returned
        // to the default of 80, though it is reported like the others.
        Assert.Equal((70, 100, 25), (settings.MusicVolume, settings.SoundEffectsVolume, settings.DialogueVolume));
        Assert.Equal("English", settings.Language);
        // One key for every action: the first keeps it, the others keep the keys they ship on.
        Assert.Equal(
            (Key.Space, Key.P),
            (QVInput.GetInputBinding("Pause")!.Key, QVInput.GetInputBinding("Pause")!.KeyAlt)
        );
        // Space already belongs to Pause, the first entry in the file, so Look and Turn stay on
        // their first letters.
        Assert.Equal(Key.L, QVInput.GetInputBinding("Look")!.Key);
        Assert.Equal(Key.T, QVInput.GetInputBinding("Turn")!.Key);
        var notices = FileNotices.Take();
        // Assert.All passes on an empty list; the name checks below are what prove that there were
        // notices.
        Assert.All(notices, n => Assert.Equal((FileNoticeKind.ValuesFellBack, SettingsPath), (n.Kind, n.File)));
        var named = string.Join("\n", notices.SelectMany(n => n.Values));
        foreach (
            var part in new[]
            {
                "LimitFramerate",
                "MusicVolume",
                "SoundEffectsVolume",
                "Banana",
                "Look on Space",
                "Turn on Space",
                "Language",
            }
        )
            Assert.Contains(part, named);
        Assert.False(File.Exists(SettingsPath + ".corrupt"));

        // What was written back reads cleanly: nothing falls back at the next start.
        Restart();
        // The same extra bindings must exist again, or the Look and Turn entries would have
        // nothing to apply to.
        var again = StartGame(extraBindings: ["Look", "Turn"]);
        Assert.Empty(FileNotices.Take());
        Assert.Equal((false, 100, 25), (again.PostProcessBloom, again.SoundEffectsVolume, again.DialogueVolume));
        Assert.Equal(Key.Space, QVInput.GetInputBinding("Pause")!.Key);
        Assert.Equal(Key.L, QVInput.GetInputBinding("Look")!.Key);
    }

    /// <summary>
    /// One name climbs out of the folder and the other is absolute; Path.Combine returns an
    /// absolute second part unchanged, so both lead outside.
    /// </summary>
    [Theory]
    [InlineData("../Settings.json")]
    [InlineData("/tmp/Settings.json")]
    public void A_file_name_that_leaves_the_data_folder_is_refused(string name)
    {
        // Judged by what this game writes there: another program may keep a file of that name.
        var outside = System.IO.Path.Combine(mData.Path, name);
        // Null stands for no file, so the comparison at the end catches both a file created there
        // and an existing one rewritten.
        DateTime? before = File.Exists(outside) ? File.GetLastWriteTimeUtc(outside) : null;
        QVGameSettings settings;
        using (Log.Expect("is no name inside the data folder"))
            settings = StartGame(fileName: name);
        // A changed value and an explicit Save give the game a reason to write, beyond what the
        // start does.
        settings.MusicVolume = 40;
        settings.Save();
        Assert.Equal("", settings.GetFilePath());
        Assert.Empty(Directory.GetFiles(mData.Path));
        Assert.Equal(before, File.Exists(outside) ? File.GetLastWriteTimeUtc(outside) : null);
    }

    /// <summary>
    /// A file that will not open is not treated as corrupt: its contents may be sound, so no copy
    /// is set aside and the text stays as it was. The three volumes tell the sources apart: 12 is
    /// on disk, 70 is the default and 40 is set in play.
    /// </summary>
    [Fact]
    public void A_settings_file_that_cannot_be_opened_is_played_on_defaults_and_never_written_over()
    {
        const string kept = "{\"Audio\": {\"MusicVolume\": 12}}";
        File.WriteAllText(SettingsPath, kept);
        // FileShare.None makes other attempts to open the file fail until the holder is disposed,
        // which is also why the contents are read after this block.
        using (var holder = new FileStream(SettingsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            QVGameSettings settings;
            using (Log.Expect("Failed to read Settings from file"))
                settings = StartGame();
            Assert.Equal(70, settings.MusicVolume);
            settings.MusicVolume = 40;
            settings.Save();
        }
        Assert.Equal(kept, File.ReadAllText(SettingsPath));
        Assert.False(File.Exists(SettingsPath + ".corrupt"));
    }

    [Fact]
    public void A_rebound_key_and_the_volumes_survive_a_restart_but_fixed_bindings_keep_their_keys()
    {
        var settings = StartGame();
        // Looked up in lower case although the binding is named "Pause", so the lookup must ignore
        // case.
        QVInput.GetInputBinding("pause")!.Key = Key.Space;
        // Above the range, so 100 is what comes back after the restart.
        settings.SoundEffectsVolume = 140;
        settings.DialogueVolume = 25;
        settings.Save();
        Assert.DoesNotContain("Submit", File.ReadAllText(SettingsPath));
        // Plants a Submit entry by hand, as the game writes none. Replace leaves the text alone
        // when nothing matches, so the searched text must keep the writer's exact spacing; the
        // trailing comma relies on the Pause entry that follows.
        File.WriteAllText(
            SettingsPath,
            File.ReadAllText(SettingsPath)
                .Replace(
                    "\"Bindings\": [",
                    "\"Bindings\": [{\"Binding\": \"Submit\", \"PrimaryKey\": \"Tab\", \"SecondaryKey\": \"\"},"
                )
        );

        Restart();
        var again = StartGame();
        Assert.Equal(Key.Space, QVInput.GetInputBinding("Pause")!.Key);
        Assert.Equal(Key.P, QVInput.GetInputBinding("Pause")!.KeyAlt);
        Assert.Equal(Key.Enter, QVInput.GetInputBinding("Submit")!.Key);
        Assert.Equal(100, again.SoundEffectsVolume);
        Assert.Equal(25, again.DialogueVolume);
    }

    /// <summary>
    /// Missing groups and members fall back singly: 12 comes from the file, 80 is the default of a
    /// member absent from a group that is present, and Escape is the authored key.
    /// </summary>
    [Fact]
    public void A_file_without_an_input_member_keeps_the_authored_bindings()
    {
        File.WriteAllText(SettingsPath, "{\"Audio\": {\"MusicVolume\": 12}}");
        var settings = StartGame();
        Assert.Equal(12, settings.MusicVolume);
        Assert.Equal(80, settings.SoundEffectsVolume);
        Assert.Equal(Key.Escape, QVInput.GetInputBinding("Pause")!.Key);
    }

    /// <summary>
    /// The first two inputs are exact in binary and land on halves: 0.125 gives 12.5 and goes down
    /// to 12, 0.375 gives 37.5 and goes up to 38. Rounding halves upwards would give 13 for the
    /// first. The third, -100, is clamped to 0.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(-1f, 0)]
    public void Normalised_volumes_round_half_to_even_and_clamp(float normalised, int expected)
    {
        var settings = StartGame();
        settings.MusicVolumeNormalized = normalised;
        Assert.Equal(expected, settings.MusicVolume);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_stored_quality_level_out_of_range_counts_as_absent(int stored)
    {
        Preferences.SetInt(QVGameSettings.cQualityPreference, stored);
        Preferences.SetInt(QVGameSettings.cTextureQualityPreference, 9);
        var settings = StartGame();
        Assert.InRange(settings.QualityLevel, 0, 2);
        Assert.InRange(settings.TextureQuality, 0, 2);
        // The bad number stays stored: starting the game replaces it in use, not in the
        // preferences.
        Assert.Equal(stored, Preferences.GetInt(QVGameSettings.cQualityPreference));
    }

    [Fact]
    public void Quality_levels_map_to_modes_by_name_and_changes_are_announced_a_frame_later()
    {
        var settings = StartGame();
        // Setting the current level again announces nothing, so a start at 0 is moved to 2 to make
        // the later switch to 0 a real change.
        settings.QualityLevel = settings.QualityLevel == 0 ? 2 : settings.QualityLevel;
        // Lets an announcement from the line above go out before the listener is added and starts
        // counting.
        mHost.Step();
        int events = 0;
        QVEventsSystem.EventDelegate<QVGameQualityChangedEvent> count = _ => events++;
        QVEventsSystem.AddListener(count);
        try
        {
            // The mode and the stored preference change at once; the event arrives with the next
            // step.
            settings.QualityLevel = 0;
            Assert.Equal(eQVSeaArenaQualityMode.Low, settings.SeaArenaQuality);
            // The fallback of -1 tells a stored 0 from a missing preference.
            Assert.Equal(0, Preferences.GetInt(QVGameSettings.cQualityPreference, -1));
            mHost.Step();
            Assert.Equal(1, events);
            Assert.Equal(100, Keel.Rendering.RenderWorld.Current.Quality.GlobalMaximumShaderLod);

            // The same level again changes nothing; unmapped levels are High; texture changes always tell.
            settings.QualityLevel = 0;
            mHost.Step();
            Assert.Equal(1, events);
            settings.QualityLevel = 2;
            Assert.Equal(2, Preferences.GetInt(QVGameSettings.cQualityPreference, -1));
            Assert.Equal(eQVExplorationQualityMode.High, settings.ExplorationQuality);
            settings.TextureQuality = 2;
            Assert.True(settings.IsLowTextureQuality);
            Assert.Equal(3, Keel.Rendering.RenderWorld.Current.Quality.MasterTextureLimit);
        }
        finally
        {
            // The event system is static, so a listener left behind would outlive this test.
            QVEventsSystem.RemoveListener(count);
        }
    }

    /// <summary>
    /// The method is static and needs no running game. Order counts in these comparisons, so a
    /// property added to the settings has to be added here at its reversed place.
    /// </summary>
    [Fact]
    public void Editable_groups_list_audio_then_graphics_from_the_last_property_back()
    {
        var groups = QVGameSettings.GetEditablePropertyGroups();
        Assert.Equal(["Audio", "Graphics"], groups.Select(g => g.Name));
        Assert.Equal(["DialogueVolume", "SoundEffectsVolume", "MusicVolume"], groups[0].Properties.Select(p => p.Name));
        Assert.Equal(
            [
                "PostProcessColourCorrection",
                "PostProcessBloom",
                "PostProcessAntialiasing",
                "SeaArenaQuality",
                "ExplorationQuality",
                "LimitFramerate",
            ],
            groups[1].Properties.Select(p => p.Name)
        );
    }

    /// <summary>
    /// Gives the localization an English and a French table, each on a child object of its own.
    /// Called before StartGame, so the languages are there when the settings start.
    /// </summary>
    private void StartStrings()
    {
        var template = new Template("Strings");
        var strings = template.Root.AddComponent<Corvane.CVLocalization>();
        foreach (var (name, text) in new[] { ("English", "[Menu]\nPlay=Play\n"), ("French", "[Menu]\nPlay=Jouer\n") })
        {
            var file = new SceneObject(name, template.Root.Transform).AddComponent<Corvane.CVConfigIniFile>();
            file.IniFileTextAsset = new TextAsset(text);
            strings.LanguageInis.Add(new() { LanguageName = name, IniFile = file });
        }
        mHost.Engine.Spawn(template);
    }

    [Fact]
    public void A_language_changed_in_play_tells_the_labels_and_survives_a_restart()
    {
        StartStrings();
        var settings = StartGame();
        int told = 0;
        // Subscribed after StartGame, so a language set during the start is not counted.
        Corvane.CVLocalization.Instance!.OnChangeLanguage += () => told++;
        // No Save follows, so this call has to store the choice itself for the restart to find it.
        settings.ChangeLanguageRealtime("French");
        Assert.Equal(1, told);
        Assert.Equal("French", Corvane.CVLocalization.Instance.GetCurrentLanguage());

        Restart();
        StartStrings();
        var again = StartGame();
        Assert.Equal("French", again.Language);
        Assert.Equal("French", Corvane.CVLocalization.Instance!.GetCurrentLanguage());
    }
}
