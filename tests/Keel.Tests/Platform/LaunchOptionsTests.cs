/*
 * Checks how LaunchOptions.Parse splits a command line into the program's own options and the
 * arguments passed on to the game, and how it reports a missing or unusable value through Error
 * instead of throwing.
 */
using Keel.Desktop;
using Xunit;

namespace Keel.Tests.Platform;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData(new[] { "--seed", "42" }, 42, null)]
    [InlineData(new[] { "--seed", "-7", "--dev" }, -7, null)]
    [InlineData(new[] { "--dev" }, null, null)]
    [InlineData(new[] { "--seed" }, null, "--seed needs a value.")]
    [InlineData(new[] { "--seed", "--dev" }, null, "--seed needs a value.")]
    [InlineData(new[] { "--seed", "twelve" }, null, "--seed needs a whole number, not \"twelve\".")]
    [InlineData(new[] { "--data", "" }, null, "--data needs the path of a folder, not \"\".")]
    [InlineData(new[] { "--data", "a\0b" }, null, "--data needs the path of a folder, not \"a\0b\".")]
    public void A_bad_seed_or_data_folder_is_refused_with_a_clear_message(string[] args, int? seed, string? error)
    {
        var options = LaunchOptions.Parse(args, "brackwater");

        Assert.Equal(error, options.Error);
        // The seed is compared only when parsing succeeded; a refused command line promises
        // nothing but its message.
        if (error is null)
            Assert.Equal(seed, options.Seed);
    }

    [Fact]
    public void The_programs_own_options_are_taken_off_and_the_rest_goes_to_the_game()
    {
        var options = LaunchOptions.Parse(["--seed", "3", "--scene", "ship", "-windowed", "--data", "d"], "brackwater");

        Assert.Null(options.Error);
        Assert.Equal(("d", "ship", 3), (options.DataFolder, options.Scene, options.Seed));
        // The name given to Parse leads the game's arguments, followed by whatever Parse did not
        // recognise.
        Assert.Equal(["brackwater", "-windowed"], options.GameArgs);
    }
}
