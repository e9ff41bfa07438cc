namespace Brackwater;

/// <summary>A fog seen from above: one sheet of mist laid flat over the whole map while the weather lasts.</summary>
public class QVExplorationFogWeather : QVExplorationWeather
{
    public Template? FogVFXPrefab;

    private SceneObject? mFogVFX;

    public SceneObject? FogVFX => mFogVFX.OrNull();

    protected override void OnActivated()
    {
        base.OnActivated();
        if (mFogVFX.Exists())
        {
            mFogVFX.SetActive(true);
            return;
        }
        mFogVFX = SpawnMapSheet(this, FogVFXPrefab);
    }

    protected override void OnDeactivated()
    {
        if (mFogVFX.Exists())
            mFogVFX.SetActive(false);
        base.OnDeactivated();
    }

    /// <summary>
    /// A copy of the template under the weather, at the map's centre, facing straight down with north up, and
    /// stretched to the map's width and height; none without a template or a map.
    /// </summary>
    public static SceneObject? SpawnMapSheet(QVExplorationWeather weather, Template? template)
    {
        var map = weather.ExplorationWeatherMachine.OrNull()?.ExplorationMap;
        if (!template.Exists() || !map.Exists())
            return null;
        var sheet = QVSpawner.Current.SpawnGameObject(
            template,
            weather.Transform,
            map.Centre,
            Quaternion.LookRotation(-Vector3.UnitY, QVExplorationMap.NorthDirection),
            eQVTransformSpace.World
        );
        if (sheet.Exists())
            sheet.Transform.LocalScale = new Vector3(map.Width, map.Height, 1f);
        return sheet;
    }
}
