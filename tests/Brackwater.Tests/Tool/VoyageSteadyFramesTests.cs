using System.Text.Json;
using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>The map's allocation a frame in its two steady states, as the voyage tool weighs them.</summary>
public sealed class VoyageSteadyFramesTests
{
    [Fact]
    public void Lying_at_anchor_allocates_nothing_and_sailing_on_between_orders_stays_under_a_quarter_kilobyte()
    {
        var run = VoyageRunner.Run(
            new VoyageRequest(1, ToolPaths.Content(null)) { Explore = true, AnchorSeconds = 10f }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        var json = JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        // Ten seconds held, less the settling second; frames while a save is still being written are not weighed,
        // and on a loaded machine a write spans more of them, so at least half the held frames.
        Assert.InRange(json.GetProperty("anchor_frames").GetInt32(), 5 * 60, 12 * 60);
        Assert.Equal(0, json.GetProperty("alloc_bytes_per_frame_anchor").GetDouble());
        Assert.True(json.GetProperty("sailing_frames").GetInt32() > 1000);
        Assert.InRange(json.GetProperty("alloc_bytes_per_frame_sailing").GetDouble(), 0, 256);
    }
}
