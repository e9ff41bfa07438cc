using System.Runtime.CompilerServices;

namespace Keel.Rendering;

/// <summary>
/// Registers the content importers for mesh recipes (<c>.mesh</c>), SVG pictures (<c>.svg</c>) and texture recipes
/// (<c>.texture</c>). Each reads its file and decodes what it can away from the loading thread; only making the asset
/// is left to it.
/// </summary>
internal static class RenderingImporters
{
    [ModuleInitializer]
    internal static void Register()
    {
        ContentImporters.RegisterDefault(
            ".mesh",
            source => MeshRecipe.Read(source.ReadText()),
            (source, reading) => MeshRecipe.Make(reading, source.Path + ".mesh", source.Path)
        );
        ContentImporters.RegisterDefault(
            ".svg",
            source => SvgSprites.Read(source.ReadText()),
            (source, reading) => SvgSprites.Make(reading, source.Path, source.ReadText)
        );
        ContentImporters.RegisterDefault(
            ".texture",
            source => TextureRecipe.Read(source.ReadText(), source.Path + ".texture"),
            (source, reading) => TextureRecipe.Make(reading, source.Path)
        );
    }
}
