/*
 * Plays two games one after the other and checks the zoom bar's two pictures in both. The first
 * starts a new story through the menu, saves by hand and has its save files read into memory. The
 * second writes those bytes into its own save folder before it starts, then takes up the voyage
 * with Continue. OnTheMap and RunUntil decide when each game has really arrived on the map.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The map HUD's zoom bar as a player meets it on the map, in a voyage begun anew and in one taken up.</summary>
public sealed class ZoomBarGameTests
{
    /// <summary>
    /// Valid only while the menu scene is current, as the cast fails under any other scene manager.
    /// </summary>
    private static QVFrontendUI FrontEnd => ((QVFrontendManager)QVGameView.Instance!.CurrentSceneManager!).FrontEndUI!;

    /// <summary>
    /// A picture without a sprite gives a null name, so it fails the comparison and not the lookup.
    /// </summary>
    private static (string? ZoomIn, string? ZoomOut) Pictures()
    {
        var bar = Engine.Current.FindAnywhere<QVExplorationZoomBarUI>()!;
        return (bar.ZoomInImage!.Sprite?.Name, bar.ZoomOutImage!.Sprite?.Name);
    }

    /// <summary>
    /// The event alone is not enough: the scene must also have finished loading and the view must
    /// be the exploration map.
    /// </summary>
    private static bool OnTheMap(List<QVEnteredMetaGameEvent> entered) =>
        entered.Count > 0
        && QVGameView.Instance.OrNull() is { IsLoadingScene: false, CurrentView: eQVGameView.ExplorationMap };

    /// <summary>Plays until the condition holds, for the frames given and at least a minute of real time.</summary>
    private static bool RunUntil(HeadlessHost host, Func<bool> until, int frames)
    {
        // Headless frames can pass far faster than real time, while loading may not. If 5400
        // frames take 5 seconds, batches of 60 go on for about 55 seconds more before it gives up.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (host.RunUntil(until, frames))
            return true;
        while (clock.Elapsed.TotalSeconds < 60)
        {
            if (host.RunUntil(until, 60))
                return true;
        }
        return until();
    }

    [Fact]
    public void On_the_map_the_bar_shows_the_lone_ship_and_the_whole_map_whether_the_voyage_is_new_or_taken_up()
    {
        // A voyage begun in a game of its own and saved, as a player's last evening at sea.
        var saves = new Dictionary<string, byte[]>();
        var entered = new List<QVEnteredMetaGameEvent>();
        using (var first = new ShippedGame("bw-zoom-bar-first"))
        {
            first.StartAtMenu();
            QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
            // Clicks the middle of the target's rectangle as the mouse would, then steps two
            // frames so the screen can answer before the next click.
            void ClickOn(Component target)
            {
                first.Host.Click(target.Find<UiRect>()!.ScreenRect.Center);
                first.Host.Step(2);
            }
            // Searches only beneath the given screen, since both screens used here have a button
            // of the name "Play".
            Button ButtonOf(Component screen) =>
                screen.Owner.FindAllInChildren<Button>().First(b => b.Owner.Name == "Play");
            ClickOn(ShippedGame.MenuButtons().First(b => b.Text!.Text == "New Story"));
            ClickOn(ButtonOf(FrontEnd.Owner.FindInChildren<QVFrontendNewGameSelectionUI>()!));
            ClickOn(ButtonOf(FrontEnd.Owner.FindInChildren<QVFrontendNewGameSettingsUI>()!));
            Assert.True(
                RunUntil(first.Host, () => OnTheMap(entered) && QVSavesManager.Instance!.CanManualSave(), 60 * 90),
                first.ErrorText
            );
            Assert.Equal(("lone-ship", "full-map"), Pictures());
            Assert.True(
                RunUntil(
                    first.Host,
                    () => !QVSavesManager.Instance!.IsBusy && QVSavesManager.Instance.CanManualSave(),
                    60 * 30
                ),
                first.ErrorText
            );
            Assert.True(QVSavesManager.Instance!.PerformManualSave(false));
            // The save is still being written when PerformManualSave returns, so the files may be
            // read only once the manager is no longer busy.
            Assert.True(RunUntil(first.Host, () => !QVSavesManager.Instance!.IsBusy, 60 * 10), first.ErrorText);
            foreach (var file in Directory.GetFiles(Path.Combine(DataFolder.Path, "Saves")))
                saves[Path.GetFileName(file)] = File.ReadAllBytes(file);
            // Each mention of entered.Add makes a new delegate, but delegates with the same target
            // and method are equal, which is how this one can be matched for removal.
            QVEventsSystem.RemoveListener<QVEnteredMetaGameEvent>(entered.Add);
        }
        Assert.NotEmpty(saves);

        // The next start of the game goes straight to Continue.
        using var next = new ShippedGame("bw-zoom-bar-next");
        // The path is read again because this is another game. The files must be in place before
        // StartAtMenu, so that the menu has a voyage to continue.
        var folder = Path.Combine(DataFolder.Path, "Saves");
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in saves)
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
        next.StartAtMenu();
        // The first game's event is still in the list and would satisfy half of OnTheMap too
        // early.
        entered.Clear();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        next.Host.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        Assert.True(RunUntil(next.Host, () => OnTheMap(entered), 60 * 90), next.ErrorText);
        next.Host.Step(5);
        Assert.Equal(("lone-ship", "full-map"), Pictures());
        Assert.Equal(1, Engine.Current.FindAnywhere<QVExplorationZoomBarUI>()!.ZoomValue);
    }
}
