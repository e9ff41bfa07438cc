/*
 * Runs the real start-up scene under QVStartupWatch, once per kind of damage and once on sound
 * content. For a damaged run, DamagedContent copies the shipped files and edits one of them, the
 * loader is installed on that copy, and the host is stepped until the watch reports a failure. The
 * sound run uses ShippedGame and waits for the menu instead. In both, the scene is loaded first
 * and the watch is begun on the same scene name.
 */
using System.Text.RegularExpressions;

namespace Brackwater.Tests.Core;

/// <summary>
/// Starts from the first scene on copies of the shipped content with one start-up scene damaged so that it still
/// reads but has lost what a step of the start waits on: the start ends, naming the file, instead of hanging.
/// </summary>
public sealed class StartupWatchTests
{
    /// <summary>
    /// Each row is a separate run. In the patterns [\s\S]* also crosses line ends, so
    /// "children:[\s\S]*" cuts everything from there to the end of the file, while the lazy form in
    /// the last row stops at the first Frontend_Closed. The failure texts are only beginnings, so
    /// some break off in the middle of a list.
    /// </summary>
    public static TheoryData<string, string, string, string> Damage =>
        new()
        {
            // File, what is replaced (a pattern), by what, and how the failure begins.
            {
                "scenes/InitGame.scene.yaml",
                @"children:[\s\S]*",
                "{}\n",
                "scenes/InitGame.scene.yaml: the first scene holds no game initializer"
            },
            {
                "scenes/InitGame.scene.yaml",
                @"\n\s*- GameContent_Master",
                "",
                "scenes/InitGame.scene.yaml:6: none of the content scenes (\"scenes/GameContent_Audio.scene.yaml\""
            },
            {
                "scenes/InitGame.scene.yaml",
                "- GameContent_UI",
                "- GameContent_U",
                "scenes/InitGame.scene.yaml:6: the game initializer names a content scene \"GameContent_U\""
            },
            {
                "scenes/InitGame.scene.yaml",
                @"\n\s*StartingLevel: FrontEnd",
                "",
                "scenes/InitGame.scene.yaml:6: the game initializer names no scene to start in"
            },
            {
                "scenes/LoadingScreen.scene.yaml",
                @"\n\s*QVLoadingScreen: \{\}",
                "",
                "scenes/LoadingScreen.scene.yaml: the loading screen's scene holds no QVLoadingScreen"
            },
            {
                "scenes/GameContent_Master.scene.yaml",
                @"\n  GameContent:[\s\S]*",
                "\n",
                "scenes/InitGame.scene.yaml:6: none of the content scenes ("
            },
            {
                "scenes/FrontEnd.scene.yaml",
                @"\n      SceneManager:[\s\S]*?Frontend_Closed",
                "",
                "scenes/FrontEnd.scene.yaml: the scene the game starts in holds no front end"
            },
        };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_start_stalled_by_a_damaged_scene_ends_naming_the_file(
        string file,
        string pattern,
        string replacement,
        string failure
    )
    {
        // Declared first and so disposed last: the host goes before the folders it works on.
        using var content = new DamagedContent(file, pattern, replacement);
        using var data = new TempDataFolder("brackwater-startup");
        using var host = new HeadlessHost();
        using (Log.Expect(""))
        {
            ContentLoader.Install(host.Engine, content.Folder, typeof(QVGameManager).Assembly);
            Assert.NotNull(host.Engine.LoadScene("InitGame"));
            var watch = QVStartupWatch.Begin(host.Engine, "InitGame");
            // The loop ends at the first failure. The limit of three stall periods turns a watch
            // that never speaks up into a failed assertion, not an endless test.
            for (int i = 0; i < 3 * QVStartupWatch.StallFrames && watch.Failure is null; i++)
                host.Step();
            Assert.NotNull(watch.Failure);
            Assert.StartsWith(failure, watch.Failure);
            Assert.EndsWith("; the game cannot start", watch.Failure);
            Assert.True(host.Engine.QuitRequested);
            Assert.False(watch.Reached);
        }
    }

    [Fact]
    public void A_sound_start_reaches_the_menu_and_the_watch_stays_quiet()
    {
        const int framesPerSecond = 60;
        using var game = new ShippedGame("brackwater-startup");
        Assert.NotNull(game.Host.Engine.LoadScene("InitGame"));
        var watch = QVStartupWatch.Begin(game.Host.Engine, "InitGame");
        // Waits at most 40 * 60 = 2400 frames and also stops on a failure, so that a broken start
        // shows its own message in the next assertion.
        Assert.True(game.Host.RunUntil(() => watch.Reached || watch.Failure is not null, 40 * framesPerSecond));
        Assert.True(watch.Reached, watch.Failure ?? game.ErrorText);
        // Goes on past a whole stall period with the menu reached, which would expose a watch that
        // was still counting.
        game.Host.Step(QVStartupWatch.StallFrames + 10);
        Assert.Null(watch.Failure);
        Assert.False(game.Host.Engine.QuitRequested);
        Assert.NotEmpty(ShippedGame.MenuButtons());
    }

    /// <summary>A copy of the shipped content with one file changed, removed again when disposed.</summary>
    private sealed class DamagedContent : IDisposable
    {
        public DamagedContent(string file, string pattern, string replacement)
        {
            Folder = Directory.CreateTempSubdirectory("brackwater-damaged").FullName;
            string shipped = GameStartTests.ContentFolder();
            foreach (var path in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
            {
                // The relative path keeps the folder layout, so scenes are found in the copy under
                // the same names as in the shipped content.
                var target = System.IO.Path.Combine(Folder, System.IO.Path.GetRelativePath(shipped, path));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                File.Copy(path, target);
            }
            var damaged = System.IO.Path.Combine(Folder, file);
            string text = File.ReadAllText(damaged);
            // Replaces every match in the file, and a $ in the replacement would be read as a
            // group reference.
            string changed = Regex.Replace(text, pattern, replacement);
            // A pattern that no longer matches the shipped file stops the test here, before it can
            // run on undamaged content.
            Assert.NotEqual(text, changed);
            File.WriteAllText(damaged, changed);
        }

        public string Folder { get; }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
