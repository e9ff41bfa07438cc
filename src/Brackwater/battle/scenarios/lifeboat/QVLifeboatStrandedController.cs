/*
 * Shows a wake effect on the lifeboat from the moment control starts until it ends. The lifeboat
 * runtime spawns this controller and hands it the boat through StartControllingItem.
 */
namespace Brackwater;

/// <summary>Keeps the drifting lifeboat's wake while it is controlled.</summary>
public class QVLifeboatStrandedController : QVController
{
    private const string cWakeSocket = "Wake";

    public Template? WakeOverlayPrefab;

    private QVLifeboat? mLifeboat;
    private SceneObject? mWakeOverlayPrefab;

    public QVLifeboat? Lifeboat => mLifeboat.OrNull();

    public override bool CanControlItem(object? item) => item is QVLifeboat;

    protected override void OnStartControlling()
    {
        mLifeboat = Item as QVLifeboat;
        var boat = mLifeboat.OrNull();
        // Without a wake template the boat is still held and exposed through Lifeboat; only the
        // effect is missing.
        if (!boat.Exists() || !WakeOverlayPrefab.Exists())
            return;
        var socket = boat.GetSocket(cWakeSocket, boat.Transform);
        mWakeOverlayPrefab = QVSpawner.Current.SpawnParticleSystem(
            WakeOverlayPrefab,
            socket,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local,
            true,
            false
        );
    }

    protected override void OnEndControlling()
    {
        // The effect may already be gone by now, hence the check; both references are cleared
        // either way.
        if (mWakeOverlayPrefab.Exists())
            Engine.Current.Destroy(mWakeOverlayPrefab);
        mWakeOverlayPrefab = null;
        mLifeboat = null;
    }
}
