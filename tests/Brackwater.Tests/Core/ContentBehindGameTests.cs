/*
 * Starts the shipped game with a time budget for building content in the background and checks
 * what is built at which moment. The first test compares the loader's count with that of a full
 * load; the second asks for a battle while building is still under way. Both first assert
 * IsBuildingBehind at the menu, since otherwise they would prove nothing.
 */
namespace Brackwater.Tests.Core;

/// <summary>
/// The program's start: the menu comes up on the content it needs, and the rest is built behind it, whole before a
/// scene that is played.
/// </summary>
public sealed class ContentBehindGameTests
{
    private static int BuiltCount(ContentLoader loader) => loader.Loaded.Count();

    [Fact]
    public void The_menu_stands_before_all_is_built_and_the_rest_is_built_behind_it_as_fully_as_at_a_whole_load()
    {
        int whole;
        // The full game is disposed before the second one starts, so the two never run together;
        // only its count is kept.
        using (var full = new ShippedGame("bw-behind-full"))
            whole = BuiltCount(full.Loader);

        using var game = new ShippedGame("bw-behind", buildBehindMilliseconds: 2);
        game.StartAtMenu();
        Assert.True(game.Loader.IsBuildingBehind);
        int atMenu = BuiltCount(game.Loader);
        Assert.True(atMenu < whole, $"the menu came up with {atMenu} of {whole} built");
        Assert.True(game.Host.RunUntil(() => !game.Loader.IsBuildingBehind, 2400), "the rest was never built");
        Assert.Equal(whole, BuiltCount(game.Loader));
        Assert.True(game.Errors.Count == 0, game.ErrorText);
    }

    [Fact]
    public void A_battle_asked_for_before_the_rest_is_built_builds_it_behind_its_loading_screen_and_plays()
    {
        // A far smaller budget than the 2 above, so that plenty is left to build when the battle
        // is asked for.
        using var game = new ShippedGame("bw-behind-battle", buildBehindMilliseconds: 0.01);
        game.StartAtMenu();
        Assert.True(game.Loader.IsBuildingBehind);
        bool sharedWithBattle = false;
        game.ClickMenuButton("Sea Battle");
        Assert.True(
            game.Host.RunUntil(
                () =>
                {
                    // Looked at on each poll and latched with |=, so a single overlap of arena
                    // scene and background building fails the test even if it has passed by the
                    // end.
                    sharedWithBattle |=
                        game.Host.Engine.FindScene("SeaArena") is not null && game.Loader.IsBuildingBehind;
                    return ShippedGame.SeaBattle is { IsActive: true };
                },
                2400
            ),
            game.ErrorText
        );
        Assert.False(sharedWithBattle, "the battle's scene came before the rest of the content was built");
        Assert.False(game.Loader.IsBuildingBehind);
        Assert.True(game.Errors.Count == 0, game.ErrorText);
    }
}
