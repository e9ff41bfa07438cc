/*
 * Spawns its effect under the weather's own Transform on activation, then moves that Transform to
 * the main camera in each late update, which carries the effect along until deactivation stops it.
 */
namespace Brackwater;

/// <summary>Rain or snow on the exploration map: an effect that travels with the camera, wherever it looks.</summary>
public abstract class QVExplorationPrecipitationOverlay : QVExplorationWeather
{
    public Template? VFXPrefab;

    private SceneObject? mPrecipitationVFX;

    public SceneObject? PrecipitationVFX => mPrecipitationVFX.OrNull();

    protected override void OnActivated()
    {
        base.OnActivated();
        // An effect still held from an earlier activation is kept, so a second is never spawned
        // beside it.
        if (mPrecipitationVFX.Exists() || !VFXPrefab.Exists())
            return;
        mPrecipitationVFX = QVSpawner.Current.SpawnGameObject(VFXPrefab, Transform);
        CVPlayables.PlayObject(mPrecipitationVFX, true, false);
    }

    protected override void OnDeactivated()
    {
        if (mPrecipitationVFX.Exists())
            CVPlayables.StopObject(mPrecipitationVFX, true);
        base.OnDeactivated();
    }

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera.Exists())
            Transform.Position = camera.Transform.Position;
    }
}
