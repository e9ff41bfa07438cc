/*
 * Tests the ocean command in two halves: option strings that must be refused without running
 * anything, and headless runs judged by their report. Both run tests take the same path. TryParse
 * turns strings into a request, a `with` copy adds the content folder and the switches not given
 * as strings, and OceanCommand.Run returns the report. The report's optional parts are checked for
 * null before they are read.
 */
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
    [InlineData("--level", "3")]
    [InlineData("--level", "-1")]
    public void Bad_options_are_refused_with_a_message(string option, string value)
    {
        // Only the option under test gets a value and the others stay null, so a refusal can come
        // from that one alone: for "--wind", "31" the parser sees null, "31", null and so on.
        string? Get(string name) => name == option ? value : null;
        bool ok = OceanRequest.TryParse(
            Get("--seconds"),
            Get("--wind"),
            Get("--dir"),
            Get("--size"),
            Get("--grid"),
            Get("--threads"),
            out _,
            out var problem,
            Get("--level")
        );
        Assert.False(ok);
        // The message must open with the option's own name, so a refusal that blames another
        // option fails here too.
        Assert.StartsWith(option, problem);
    }

    [Fact]
    public void A_short_run_without_worker_threads_is_repeatable_and_finite()
    {
        // Arguments go by position, in the order of the Get calls above: half a second, wind 15,
        // direction 40, size 32, the LOW grid, threads off. The size comes back below as
        // FourierSize.
        Assert.True(OceanRequest.TryParse("0.5", "15", "40", "32", "LOW", "off", out var request, out _));
        request = request with { ContentFolder = ToolPaths.Content(null) };
        var first = OceanCommand.Run(request);
        var second = OceanCommand.Run(request);
        Assert.Equal(0, first.Errors);
        Assert.Equal(0, first.NanCount);
        Assert.Equal(32, first.FourierSize);
        Assert.True(first.HeightSpread > 0.5f, first.HeightSpread.ToString());
        // Equal digests mean something only because both runs share one request, with worker
        // threads off.
        Assert.Equal(first.HeightsDigest, second.HeightsDigest);
    }

    [Fact]
    public void Another_level_halfway_and_a_broken_spectrum_show_in_the_report_and_leaving_waits_only_the_schedulers()
    {
        Assert.True(OceanRequest.TryParse("1", null, null, null, null, null, out var request, out _, "2"));
        request = request with { ContentFolder = ToolPaths.Content(null), BrokenSpectrum = true };
        var report = OceanCommand.Run(request);
        Assert.Equal(0, report.Errors);
        // The settings page's level reaches the grid and the overlays in the next frame.
        Assert.NotNull(report.Level);
        Assert.Equal(2, report.Level.To);
        Assert.Equal("HIGH", report.Level.GridAfter);
        Assert.NotEqual(report.Level.OverlaysBefore, report.Level.OverlaysAfter);
        Assert.Equal(1, report.Level.Frames);
        // One error, the spectrum off, the ocean on.
        Assert.NotNull(report.Broken);
        // The error provoked by the broken spectrum is counted here, apart from report.Errors,
        // which stayed at zero above.
        Assert.Equal(1, report.Broken["errors_logged"]);
        Assert.Equal(false, report.Broken["spectrum_on"]);
        Assert.Equal(true, report.Broken["ocean_on"]);

        // Level change and broken spectrum are switched off again, so this second run differs from
        // a plain one only in leaving.
        var left = OceanCommand.Run(request with { Level = null, BrokenSpectrum = false, Leave = true });
        Assert.Equal(0, left.Errors);
        Assert.NotNull(left.Leaving);
        // Both bounds are inclusive: leaving sooner than 190 ms fails just as leaving later than
        // 1200 ms does.
        Assert.InRange(left.Leaving.Milliseconds, 190, 1200);
        Assert.InRange(left.Leaving.CallsAfter, 0, 4);
        Assert.False(left.Leaving.OceanRemains);
    }
}
