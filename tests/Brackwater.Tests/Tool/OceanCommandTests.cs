using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>The ocean command's options, and one short run of the scene headless.</summary>
public sealed class OceanCommandTests
{
    [Theory]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--wind", "abc")]
    [InlineData("--wind", "31")]
    [InlineData("--dir", "Infinity")]
    [InlineData("--size", "256")]
    [InlineData("--size", "48")]
    [InlineData("--grid", "7")]
    [InlineData("--grid", "HUGE")]
    [InlineData("--threads", "maybe")]
    public void Bad_options_are_refused_with_a_message(string option, string value)
    {
        string? Get(string name) => name == option ? value : null;
        bool ok = OceanRequest.TryParse(
            Get("--seconds"),
            Get("--wind"),
            Get("--dir"),
            Get("--size"),
            Get("--grid"),
            Get("--threads"),
            out _,
            out var problem
        );
        Assert.False(ok);
        Assert.StartsWith(option, problem);
    }

    [Fact]
    public void A_short_run_without_worker_threads_is_repeatable_and_finite()
    {
        Assert.True(OceanRequest.TryParse("0.5", "15", "40", "32", "LOW", "off", out var request, out _));
        request = request with { ContentFolder = ToolPaths.Content(null) };
        var first = OceanCommand.Run(request);
        var second = OceanCommand.Run(request);
        Assert.Equal(0, first.Errors);
        Assert.Equal(0, first.NanCount);
        Assert.Equal(32, first.FourierSize);
        Assert.True(first.HeightSpread > 0.5f, first.HeightSpread.ToString());
        Assert.Equal(first.HeightsDigest, second.HeightsDigest);
    }
}
