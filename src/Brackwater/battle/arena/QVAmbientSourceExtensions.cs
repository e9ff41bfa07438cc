namespace Brackwater;

/// <summary>
/// Converts between a water profile's ambient source and the renderer's ambient mode, and lights a scene's ambient
/// from a source.
/// </summary>
public static class QVAmbientSourceExtensions
{
    public static QVWaterProfile.eAmbientSource ConvertToAmbientSource(this AmbientMode mode) =>
        mode switch
        {
            AmbientMode.Sky => QVWaterProfile.eAmbientSource.Skybox,
            AmbientMode.Gradient => QVWaterProfile.eAmbientSource.Gradient,
            _ => QVWaterProfile.eAmbientSource.Colour,
        };

    public static AmbientMode ConvertToAmbientMode(this QVWaterProfile.eAmbientSource source) =>
        source switch
        {
            QVWaterProfile.eAmbientSource.Skybox => AmbientMode.Sky,
            QVWaterProfile.eAmbientSource.Gradient => AmbientMode.Gradient,
            _ => AmbientMode.Flat,
        };

    /// <summary>
    /// Sets the scene's ambient light from one source: the sky at an intensity, a gradient from sky through equator to
    /// ground, or one flat colour everywhere. The battle and the map light their scenes this way.
    /// </summary>
    public static void ApplyAmbient(
        this QVWaterProfile.eAmbientSource source,
        RenderEnvironment environment,
        float intensity,
        Colour sky,
        Colour equator,
        Colour ground,
        Colour flat
    )
    {
        environment.AmbientMode = source.ConvertToAmbientMode();
        switch (source)
        {
            case QVWaterProfile.eAmbientSource.Skybox:
                environment.AmbientIntensity = intensity;
                break;
            case QVWaterProfile.eAmbientSource.Gradient:
                environment.AmbientGround = ground;
                environment.AmbientSky = sky;
                environment.AmbientEquator = equator;
                break;
            default:
                environment.AmbientColour = flat;
                environment.AmbientGround = flat;
                environment.AmbientSky = flat;
                environment.AmbientEquator = flat;
                break;
        }
    }
}
