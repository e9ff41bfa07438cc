using System.Globalization;
using System.Text;

namespace Brackwater;

/// <summary>
/// The file that holds one island's dressing, written by the developer tool from the island prefab creator: a template
/// of island content objects, one for each piece, that the island's own template places as its child "Dressing".
/// An island drawn in world/islands/tropical/parrot-cay.yaml has its dressing in
/// world/islands/dressing/tropical/parrot-cay.yaml.
/// </summary>
public static class QVIslandDressingFile
{
    public const string cCreatorPath = "world/islands/prefab-creator";
    public const string cIslandsFolder = "world/islands/";
    public const string cDressingFolder = "world/islands/dressing/";
    public const string cChildName = "Dressing";

    /// <summary>The content path of an island file's dressing; none for a file outside the islands' biome folders.</summary>
    public static string? DressingPathFor(string islandPath)
    {
        var path = islandPath.Replace('\\', '/');
        if (path.EndsWith(".yaml", StringComparison.Ordinal))
            path = path[..^5];
        if (
            !path.StartsWith(cIslandsFolder, StringComparison.Ordinal)
            || path.StartsWith(cDressingFolder, StringComparison.Ordinal)
        )
            return null;
        var rest = path[cIslandsFolder.Length..];
        return rest.Contains('/') ? cDressingFolder + rest : null;
    }

    /// <summary>The whole text of an island's dressing file.</summary>
    public static string Text(QVIslandPrefabCreator creator, QVIslandBlueprint blueprint, string islandPath)
    {
        var pieces = creator.CreateDressing(blueprint, islandPath);
        var text = new StringBuilder();
        text.Append("# The dressing of ")
            .Append(islandPath)
            .Append(" on the water, written by `./tool.sh islands` from\n");
        text.Append("# ")
            .Append(cCreatorPath)
            .Append(". Run it again after redrawing the island or changing the creator.\n");
        if (pieces.Count == 0)
        {
            text.Append("{}\n");
            return text.ToString();
        }
        text.Append("children:\n");
        foreach (var piece in pieces)
        {
            text.Append("  ").Append(piece.Name).Append(":\n");
            text.Append("    position: [").Append(Number(piece.Position.X)).Append(", ");
            text.Append(Number(piece.Position.Y)).Append(", ").Append(Number(piece.Position.Z)).Append("]\n");
            if (piece.YRotation != 0f)
                text.Append("    rotation: [0, ").Append(Number(piece.YRotation)).Append(", 0]\n");
            text.Append("    scale: [").Append(Number(piece.Scale.X)).Append(", ").Append(Number(piece.Scale.Y));
            text.Append(", ").Append(Number(piece.Scale.Z)).Append("]\n");
            text.Append("    QVIslandContent:\n");
            text.Append("      ContentAsset: { AssetOverride: ").Append(piece.Prefab.ContentPath).Append(" }\n");
            text.Append("      BiomeCondition: [").Append(piece.Biome).Append("]\n");
            text.Append("      WaterModeCondition: [");
            Flags(text, (int)piece.WaterModeCondition, Enum.GetValues<eQVExplorationWaterMode>());
            text.Append("]\n      CloudCoverCondition: [");
            Flags(text, (int)piece.CloudCoverCondition, Enum.GetValues<eQVCloudCover>());
            text.Append("]\n");
        }
        return text.ToString();
    }

    private static void Flags<T>(StringBuilder text, int value, T[] all)
        where T : struct, Enum
    {
        bool first = true;
        foreach (var flag in all)
        {
            if ((value & Convert.ToInt32(flag, CultureInfo.InvariantCulture)) == 0)
                continue;
            if (!first)
                text.Append(", ");
            text.Append(flag);
            first = false;
        }
    }

    private static string Number(float value) => MathF.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
