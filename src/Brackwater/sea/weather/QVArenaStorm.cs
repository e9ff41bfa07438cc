/*
 * Creates its precipitation and lightning from two templates on activation and hands them to the
 * base weather through CreateSubWeather.
 */
namespace Brackwater;

/// <summary>A storm: rain or snow and lightning together, as its sub-weather.</summary>
public class QVArenaStorm : QVArenaWeather
{
    public QVArenaPrecipitation? PrecipitationPrefab;
    public QVArenaLightning? LightningPrefab;

    private QVArenaPrecipitation? mPrecipitation;
    private QVArenaLightning? mLightning;

    public QVArenaPrecipitation? Precipitation => mPrecipitation.OrNull();

    public QVArenaLightning? Lightning => mLightning.OrNull();

    protected override void OnActivated()
    {
        base.OnActivated();
        // A part that still exists is kept, so activating again creates only what is missing; an
        // unset template leaves its part out.
        if (!mPrecipitation.Exists() && PrecipitationPrefab.Exists())
            mPrecipitation = CreateSubWeather(PrecipitationPrefab, true);
        if (!mLightning.Exists() && LightningPrefab.Exists())
            mLightning = CreateSubWeather(LightningPrefab, true);
    }
}
