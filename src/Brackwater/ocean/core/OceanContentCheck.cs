/*
 * Compares the shader names set on ocean components with the files in the content's shaders
 * folder. Check walks the components and passes each shader field to the Shader helper, which
 * skips unset names, reports missing files and then tries to assemble the source. Problems go to
 * the context as reports and the walk continues, so one bad shader does not hide the next.
 */
namespace Swellmere;

/// <summary>
/// Reports the ocean's shader names that name no shader, or one that does not assemble, so that a surface does
/// not go black only once it is drawn.
/// </summary>
public sealed class OceanContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        var folder = Path.Combine(context.Loader.Root, "shaders");
        foreach (var component in context.Components)
        {
            // Components of other types match no case and are passed over. A shader field added to
            // one of these types is checked only once it has its own line here; nameof keeps the
            // reported name in step with the field.
            switch (component)
            {
                case Ocean o:
                    Shader(context, o, folder, nameof(o.waveOverlaySdr), o.waveOverlaySdr);
                    break;
                case WaveSpectrum s:
                    Shader(context, s, folder, nameof(s.initSlopeSdr), s.initSlopeSdr);
                    Shader(context, s, folder, nameof(s.initDisplacementSdr), s.initDisplacementSdr);
                    Shader(context, s, folder, nameof(s.initJacobianSdr), s.initJacobianSdr);
                    Shader(context, s, folder, nameof(s.fourierSdr), s.fourierSdr);
                    Shader(context, s, folder, nameof(s.slopeCopySdr), s.slopeCopySdr);
                    Shader(context, s, folder, nameof(s.displacementCopySdr), s.displacementCopySdr);
                    Shader(context, s, folder, nameof(s.foamCopySdr), s.foamCopySdr);
                    break;
                case UnderWater u:
                    Shader(context, u, folder, nameof(u.oceanBottomSdr), u.oceanBottomSdr);
                    Shader(context, u, folder, nameof(u.oceanDepthSdr), u.oceanDepthSdr);
                    Shader(context, u, folder, nameof(u.copyDepthSdr), u.copyDepthSdr);
                    Shader(context, u, folder, nameof(u.oceanMaskSdr), u.oceanMaskSdr);
                    Shader(context, u, folder, nameof(u.oceanMaskFlippedSdr), u.oceanMaskFlippedSdr);
                    Shader(context, u, folder, nameof(u.normalFadeSdr), u.normalFadeSdr);
                    break;
                case PlanarReflection r:
                    Shader(context, r, folder, nameof(r.blurShader), r.blurShader);
                    break;
                case UnderWaterPostEffect e:
                    Shader(context, e, folder, nameof(e.underWaterPostEffectSdr), e.underWaterPostEffectSdr);
                    Shader(context, e, folder, nameof(e.blurShader), e.blurShader);
                    break;
            }
        }
    }

    private static void Shader(ContentCheckContext context, Component owner, string folder, string field, string name)
    {
        // An unset name is allowed and is not reported.
        if (string.IsNullOrEmpty(name))
            return;
        // Names carry no extension: "foam" is looked up as shaders/foam.glsl. Returning after the
        // report keeps a missing file from being reported a second time by the load.
        if (!File.Exists(Path.Combine(folder, name + ".glsl")))
        {
            context.Report(owner, $"{field} names no shader \"{name}\" in shaders/");
            return;
        }
        try
        {
            // The result is dropped, as only a failure matters. The reader gives null for a file
            // that does not exist, leaving the loader to decide what that means.
            ShaderSource.Load(name, [], path => File.Exists(path) ? File.ReadAllText(path) : null, folder);
        }
        catch (ShaderException ex)
        {
            // Only ShaderException becomes a report; other exceptions, such as a failed read,
            // leave Check.
            context.Report(owner, $"{field}: shader \"{name}\": {ex.Message}");
        }
    }
}
