/*
 * Checks, through static calls without a host, which typed characters a save name may hold.
 */
namespace Brackwater.Tests.World;

/// <summary>The save-name filter that the new-game name field types through.</summary>
public sealed class SaveNameTests
{
    /// <summary>
    /// A refused character is answered with '\0': '-' gives '\0', while 'é' passes because letters
    /// beyond ASCII count too.
    /// </summary>
    [Theory]
    [InlineData('a', 'a')]
    [InlineData('Z', 'Z')]
    [InlineData('7', '7')]
    [InlineData(' ', ' ')]
    [InlineData('_', '_')]
    [InlineData('é', 'é')]
    [InlineData('-', '\0')]
    [InlineData('/', '\0')]
    [InlineData('.', '\0')]
    [InlineData('\n', '\0')]
    public void Letters_digits_space_and_underscore_pass_and_the_rest_is_refused(char typed, char answer) =>
        Assert.Equal(answer, QVSavesManager.ValidateSaveGameNameCharacter(typed));

    [Fact]
    public void Without_saved_games_a_name_is_already_unique() =>
        Assert.Equal("Voyage", QVSavesManager.MakeGameNameUnique("Voyage"));
}
