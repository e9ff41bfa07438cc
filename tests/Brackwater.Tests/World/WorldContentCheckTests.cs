/*
 * Writes small YAML files and reads what the content check reports about them. Each test lays down
 * its files with Write, runs Check once over them together, and looks for errors by file, line and
 * wording. Sound entries stand beside faulty ones, so the tests also show what must not be
 * reported.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.World;

/// <summary>The content check of world blueprints and map environments, on small content written for it.</summary>
public sealed class WorldContentCheckTests() : SmallContentCheck("bw-world-check")
{
    /// <summary>
    /// Four cells of 100 each way, so the map covers 400 units by 400.
    /// </summary>
    private const string cGrid = "{ NumOfColumns: 4, NumOfRows: 4, MapNodeSize: 100 }";

    [Fact]
    public void Blueprints_a_build_could_not_use_are_reported_at_their_file_and_line()
    {
        Write("lonely.yaml", "QVWorldBlueprint: {}\n");
        Write(
            "oblong.yaml",
            "QVWorldMapBlueprint: { MapSettings: { NumOfColumns: 4, NumOfRows: 3, MapNodeSize: 100 } }\n"
        );
        // This grid is square, yet its 300 by 300 size is refused with the same "must be square"
        // wording as the oblong one.
        Write(
            "vast.yaml",
            "QVWorldMapBlueprint: { MapSettings: { NumOfColumns: 300, NumOfRows: 300, MapNodeSize: 100 } }\n"
        );
        // With cells of 100, A at 150, 150 and B at 120, 180 both fall in cell 1, 1, while Far's
        // 450 lies past the edge at 400. The children start on the file's fifth line, hence B at 6
        // and Far at 7.
        Write(
            "crowded.yaml",
            $"QVWorldMapBlueprint:\n  MapSettings: {cGrid}\n  ExplorationMaps: [./A, ./B, ./Far]\nchildren:\n"
                + "  A: { position: [150, 0, 150], QVExplorationMapBlueprint: { Label: A } }\n"
                + "  B: { position: [120, 0, 180], QVExplorationMapBlueprint: { Label: B } }\n"
                + "  Far: { position: [150, 0, 450], QVExplorationMapBlueprint: { Label: Far } }\n"
        );
        var errors = Check();
        Assert.Contains(errors, e => e.Contains("lonely.yaml:1") && e.Contains("needs its WorldMapBlueprint"));
        Assert.Contains(errors, e => e.Contains("oblong.yaml") && e.Contains("must be square"));
        Assert.Contains(errors, e => e.Contains("vast.yaml") && e.Contains("must be square"));
        Assert.Contains(errors, e => e.Contains("crowded.yaml:6") && e.Contains("\"B\" shares its world-map cell"));
        Assert.Contains(errors, e => e.Contains("crowded.yaml:7") && e.Contains("\"Far\" lies off"));
        // A came to the cell first, so only B is blamed for sharing it.
        Assert.DoesNotContain(errors, e => e.Contains("map \"A\""));
    }

    [Fact]
    public void A_biome_water_and_sky_no_complete_environment_serves_is_reported()
    {
        Write("material.yaml", "class: Material\n");
        // Builds four children, T0 to T3, one for each time of day. The Replace calls below indent
        // them two spaces further, so that they sit under each environment's own children.
        string times = string.Join(
            "",
            new[] { "Dawn", "Day", "Dusk", "Night" }.Select(
                (t, i) =>
                    $"    T{i}: {{ QVExplorationMapTimeEnvironmentBlueprint: {{ Time: {t}, OceanMaterial: material }} }}\n"
            )
        );
        Write(
            "environments.yaml",
            "QVBlueprintDatabase: { Database: [./Whole, ./Partial] }\nchildren:\n"
                + "  Whole:\n    QVExplorationMapEnvironmentBlueprint: { Biomes: [Arctic], CloudCover: [Clear, Overcast], DawnBlueprint: ./T0, DayBlueprint: ./T1, DuskBlueprint: ./T2, NightBlueprint: ./T3 }\n"
                + "    children:\n"
                + times.Replace("    T", "      T")
                + "  Partial:\n    QVExplorationMapEnvironmentBlueprint: { Biomes: [Tropical], DayBlueprint: ./T1 }\n"
                + "    children:\n"
                + times.Replace("    T", "      T")
        );
        var errors = Check().Where(e => e.Contains("environments.yaml")).ToList();
        Assert.DoesNotContain(errors, e => e.Contains("serves Arctic"));
        Assert.Contains(errors, e => e.Contains("serves Tropical in Still water under a Clear sky"));
        // Neither environment names TemperateGreen, so the check must also go through biomes that
        // no environment lists.
        Assert.Contains(errors, e => e.Contains("serves TemperateGreen in Stormy water under a Overcast sky"));
    }
}
