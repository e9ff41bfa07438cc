using System.Runtime.CompilerServices;

namespace Keel.Rendering;

/// <summary>Registers the content importers for mesh recipes (<c>.mesh</c>), SVG pictures (<c>.svg</c>) and texture recipes (<c>.texture</c>).</summary>
internal static class RenderingImporters
{
    [ModuleInitializer]
    internal static void Register()
    {
        ContentImporters.RegisterDefault(
            ".mesh",
            source => MeshRecipe.Build(source.ReadText(), source.Path + ".mesh", source.Path)
        );
        ContentImporters.RegisterDefault(
            ".svg",
            source => SvgSprites.FromSvg(source.ReadText(), source.Path, source.ReadText)
        );
        ContentImporters.RegisterDefault(
            ".texture",
            source => TextureRecipe.Build(source.ReadText(), source.Path + ".texture", source.Path)
        );
    }
}
