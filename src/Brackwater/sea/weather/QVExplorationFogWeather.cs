namespace Brackwater;

/// <summary>A fog seen from above: one sheet of mist laid flat over the whole map while the weather lasts.</summary>
public class QVExplorationFogWeather : QVExplorationWeather
{
    /// <summary>The shader value naming where the mist thins: the ship's x and z, then the clear and the thin radius.</summary>
    public const string cClearAroundProperty = "ClearAround";

    public Template? FogVFXPrefab;

    /// <summary>Around the player's ship the mist lies this thin, so she is never lost under it (world units).</summary>
    public float ClearRadius = 40f;

    /// <summary>Beyond the clear circle the mist thickens back to its banks over this distance (world units).</summary>
    public float ThinningDistance = 70f;

    private SceneObject? mFogVFX;
    private Material? mFogMaterial;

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
        var renderer = mFogVFX.OrNull()?.FindInChildren<MeshRenderer>();
        mFogMaterial = renderer.Exists() ? renderer.UniqueMaterial : null;
        FollowShip();
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        FollowShip();
    }

    /// <summary>Thins the mist round the player's ship where she lies now; with no ship on the map it lies whole.</summary>
    private void FollowShip()
    {
        if (!mFogMaterial.Exists() || !mFogVFX.Exists() || !mFogVFX.ActiveSelf)
            return;
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip;
        var clear = ship.Exists()
            ? new Vector4(
                ship.Transform.Position.X,
                ship.Transform.Position.Z,
                ClearRadius,
                ClearRadius + ThinningDistance
            )
            : new Vector4(0f, 0f, -1f, -1f);
        mFogMaterial.SetVector(cClearAroundProperty, clear);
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
