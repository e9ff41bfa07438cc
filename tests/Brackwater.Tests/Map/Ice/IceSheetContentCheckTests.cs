/*
 * Writes a handful of small content files, three of them faulty, runs the content check once over
 * them all, and looks for each fault among the messages by file name and wording. The sound file
 * sits beside the faulty ones, so it also shows that their faults are not reported against it.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map.Ice;

/// <summary>The content check of ice sheets, on small content written for it.</summary>
public sealed class IceSheetContentCheckTests() : SmallContentCheck("bw-ice-check")
{
    [Fact]
    public void A_pattern_of_the_wrong_size_an_island_revealer_that_frees_nothing_and_a_missing_mask_shader_are_reported()
    {
        Write("shaders/map-ice-mask.glsl", "#stage vertex\nvoid main() {}\n#stage fragment\nvoid main() {}\n");
        Write("unshaded.yaml", "QVIceSheet: { RevialShader: ice-mask }\n");
        Write(
            "leads.svg",
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\" viewBox=\"0 0 64 64\">"
                + "<rect width=\"64\" height=\"64\" fill=\"#0000ff\"/></svg>"
        );
        Write("shut.yaml", "QVConstantIceSheetRevealer: { TraversableRadius: 0 }\n");
        Write("open.yaml", "QVConstantIceSheetRevealer: { TraversableRadius: 200 }\n");
        // The leading remark pushes the sheet to the second line, and the message must point
        // there. The 64 by 64 pattern is set against a TextureSize of 1024.
        Write(
            "wrong.yaml",
            "# a sheet\nQVIceSheet: { TextureSize: 1024, TextureRevealerAsset: { AssetOverride: leads } }\n"
        );
        Write("shores.yaml", "QVIceSheet: { IslandRevealerPrefab: shut }\n");
        // The same pattern passes here because the size is 64, and the revealer has a radius above
        // 0.
        Write(
            "sound.yaml",
            "QVIceSheet: { TextureSize: 64, TextureRevealerAsset: { AssetOverride: leads }, IslandRevealerPrefab: open }\n"
        );
        var errors = Check();
        Assert.Contains(errors, e => e.Contains("wrong.yaml:2") && e.Contains("64 by 64") && e.Contains("1024 square"));
        Assert.Contains(errors, e => e.Contains("shores.yaml") && e.Contains("TraversableRadius must be above 0"));
        Assert.Contains(errors, e => e.Contains("unshaded.yaml") && e.Contains("no shader \"ice-mask\""));
        Assert.DoesNotContain(errors, e => e.Contains("sound.yaml"));
    }
}
