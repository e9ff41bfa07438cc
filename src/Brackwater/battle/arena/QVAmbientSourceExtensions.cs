namespace Brackwater;

/// <summary>Converts between a water profile's ambient source and the renderer's ambient mode.</summary>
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
}
