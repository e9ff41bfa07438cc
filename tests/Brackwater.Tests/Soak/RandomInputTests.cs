using Brackwater.Tests.Core;
using Brackwater.Tool;
using Keel.Testing;

namespace Brackwater.Tests.Soak;

/// <summary>
/// Seeded random clicks, drags and keys over the real interface, from the main menu into battles and back: nothing
/// logs an error, and the game can always be brought back to its main menu.
/// </summary>
public sealed class RandomInputTests
{
    [Fact]
    public void Two_and_a_half_game_minutes_of_random_input_log_no_error_and_the_menu_stays_within_reach()
    {
        // A seed whose taps reach a sea battle among the menu's entries.
        var report = RandomPlayer.Run(new RandomPlayRequest(Seed: 2, GameMinutes: 2.5f, ToolPaths.Content(null)));

        Assert.True(report.Passed, report.ToJson());
        Assert.InRange(report.GameSeconds, 150.0, 200.0);
        Assert.True(report.Actions > 100, report.ToJson());
        Assert.True(report.Battles >= 1, report.ToJson());
        Assert.True(report.WaysHome >= 1, report.ToJson());
    }

    [Fact]
    public void The_way_home_from_a_battle_gets_past_the_settings_window_that_covers_the_in_game_menu()
    {
        // No random play at all: the game is left in the battle with the in-game menu and its settings open, and
        // the way home that ends every run must find the road back to the main menu from there.
        var report = RandomPlayer.Run(
            new RandomPlayRequest(
                Seed: 2,
                GameMinutes: 0f,
                ToolPaths.Content(null),
                AfterStart: host =>
                {
                    host.Step(10);
                    var start = ShippedGame.MenuButtons().First(b => b.Text!.Text == "Sea Battle");
                    host.Click(start.Find<UiRect>()!.ScreenRect.Center);
                    Assert.True(host.RunUntil(() => ShippedGame.SeaBattle is { IsActive: true }, 2400));
                    host.Step(120);
                    var root = QVUIManager.Instance!.GameUIRoot!;
                    root.ToggleInGameMenu();
                    host.Step(10);
                    root.InGameMenu!.ShowSettingsUI();
                    host.Step(10);
                    Assert.True(root.IsInGameMenuOpen);
                    Assert.True(root.InGameMenu.SettingsUI.Exists());
                }
            )
        );

        Assert.True(report.Passed, report.ToJson());
        Assert.Equal(1, report.WaysHome);
    }

    [Fact]
    public void A_game_that_quits_mid_battle_is_let_go_before_the_next_one_plays()
    {
        // The first game is taken into a battle, played at random for a while and then quits; by the time the next
        // one stands at its main menu, nothing the player looked at in the first keeps it alive.
        var games = new List<WeakReference>();
        bool? firstLetGo = null;
        var report = RandomPlayer.Run(
            new RandomPlayRequest(
                Seed: 2,
                GameMinutes: 1.5f,
                ToolPaths.Content(null),
                AfterStart: host =>
                {
                    if (games.Count == 1)
                    {
                        FullCollection.Run();
                        firstLetGo = !games[0].IsAlive;
                    }
                    games.Add(new WeakReference(host.Engine));
                    if (games.Count > 1)
                        return;
                    host.Step(10);
                    var start = ShippedGame.MenuButtons().First(b => b.Text!.Text == "Sea Battle");
                    host.Click(start.Find<UiRect>()!.ScreenRect.Center);
                    Assert.True(host.RunUntil(() => ShippedGame.SeaBattle is { IsActive: true }, 2400));
                    new SceneObject("Quits soon").AddComponent<QuitAfter>();
                }
            )
        );

        Assert.True(games.Count >= 2, report.ToJson());
        Assert.True(firstLetGo, "the game that quit was still alive beside the next one");
    }

    /// <summary>Asks the engine to quit once some game seconds have gone by.</summary>
    private sealed class QuitAfter : Component
    {
        private float mSeconds = 20f;

        protected override void OnUpdate()
        {
            mSeconds -= Clock.Delta;
            if (mSeconds <= 0f)
                Engine?.Quit();
        }
    }

    [Fact]
    public void A_screen_left_black_for_good_is_reported_as_stuck()
    {
        var owner = new SceneObject("Stuck fade");
        var report = RandomPlayer.Run(
            new RandomPlayRequest(
                Seed: 5,
                GameMinutes: 10f,
                ToolPaths.Content(null),
                AfterStart: _ => Corvane.CVScreenFader.Instance!.FadeToBlack(owner, 0.5f)
            )
        );

        Assert.False(report.Passed);
        Assert.NotNull(report.Problem);
        Assert.StartsWith("stuck", report.Problem);
        Assert.Contains("the screen black", report.Problem);
    }
}
