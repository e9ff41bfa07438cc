namespace Brackwater;

/// <summary>
/// Reports an ice sheet whose clearing pattern is not a square of its clearness copy's side (its texels would land
/// on the wrong pixels, or past the copy's end), one whose island revealer frees no nodes (its islands' shores
/// would stay shut, and their ports with them), and one whose mask material names a shader that is not there, which
/// fails only in a window, as the drawing warms up the materials of a battle begun on the iced map.
/// </summary>
public sealed class QVIceSheetContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var component in context.Components)
        {
            if (component is not QVIceSheet sheet)
                continue;
            var texture = sheet.TextureRevealerAsset.AssetOverride;
            if (texture.Exists() && (texture.Width != sheet.TextureSize || texture.Height != sheet.TextureSize))
                context.Report(
                    sheet,
                    $"the clearing pattern is {texture.Width} by {texture.Height} pixels; it must be {sheet.TextureSize} square, the side of TextureSize"
                );
            if (sheet.IslandRevealerPrefab.Exists() && sheet.IslandRevealerPrefab.TraversableRadius <= 0)
                context.Report(
                    sheet,
                    "the island revealer's TraversableRadius must be above 0, or islands' shores stay shut"
                );
            var shader = Path.Combine(context.Loader.Root, "shaders", sheet.RevialShader + ".glsl");
            if (!File.Exists(shader))
                context.Report(
                    sheet,
                    $"no shader \"{sheet.RevialShader}\" in shaders/ for RevialShader: the mask's material cannot be drawn"
                );
        }
    }
}
