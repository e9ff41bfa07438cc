using Brackwater.Tool;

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
        var report = RandomPlayer.Run(new RandomPlayRequest(Seed: 3, GameMinutes: 2.5f, ToolPaths.Content(null)));

        Assert.True(report.Passed, report.ToJson());
        Assert.InRange(report.GameSeconds, 150.0, 200.0);
        Assert.True(report.Actions > 100, report.ToJson());
        Assert.True(report.Battles >= 1, report.ToJson());
        Assert.True(report.WaysHome >= 1, report.ToJson());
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
                AfterStart: () => Corvane.CVScreenFader.Instance!.FadeToBlack(owner, 0.5f)
            )
        );

        Assert.False(report.Passed);
        Assert.NotNull(report.Problem);
        Assert.StartsWith("stuck", report.Problem);
        Assert.Contains("the screen black", report.Problem);
    }
}
