/*
 * Carries one pounder from its loaded place in a launcher out towards the rammer. LoadIntoLauncher
 * parents it at the muzzle, Fire starts the FireUpdate routine, and the routine moves it a step
 * per frame until its tip reaches the blocking plane or it is fully extended. Either way it then
 * spawns the impact effect and destroys the entity, so a pounder serves for one shot.
 */
using System.Collections;

namespace Brackwater;

/// <summary>A spiked ram that slides out of its launcher until it meets the rammer's side.</summary>
public class QVAntiRamPounder : QVEntity
{
    public enum eState
    {
        None = 0,
        Loaded = 1,
        Firing = 2,
    }

    public Transform? PounderTip;
    public Transform? LauncherMuzzlePoint;
    public float ExtensionDuration = 1f;
    public float MaxExtension = 5f;
    public Template? MeshPrefab;
    public Transform? MeshPivot;
    public Template? FuseVFXPrefab;
    public Template? ImpactVFXPrefab;
    public Transform? ImpactVFXPoint;

    private eState mState;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!MeshPivot.Exists())
            MeshPivot = Transform;
        if (!ImpactVFXPoint.Exists())
            ImpactVFXPoint = Transform;
        if (MeshPrefab.Exists())
            QVSpawner.Current.SpawnGameObject(
                MeshPrefab,
                MeshPivot,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }

    public eState State => mState;

    public void LoadIntoLauncher(QVAntiRamLauncher launcher)
    {
        mState = eState.Loaded;
        var muzzle = launcher.MuzzlePoint.Exists() ? launcher.MuzzlePoint : launcher.Transform;
        Transform.SetParent(muzzle, true);
        // Shifts the whole pounder so that its own muzzle point, rather than its pivot, coincides
        // with the launcher's muzzle.
        if (LauncherMuzzlePoint.Exists())
            Transform.Position += muzzle.Position - LauncherMuzzlePoint.Position;
    }

    public void Fire(Transform? blockingPlaneTransform, Vector3 blockingPlaneOffset)
    {
        if (FuseVFXPrefab.Exists())
            QVSpawner.Current.SpawnParticleSystem(
                FuseVFXPrefab,
                MeshPivot,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                true,
                false
            );
        StartRoutine(FireUpdate(blockingPlaneTransform, blockingPlaneOffset));
    }

    public IEnumerator FireUpdate(Transform? blockingPlaneTransform, Vector3 blockingPlaneOffset)
    {
        mState = eState.Firing;
        var start = Transform.LocalPosition;
        float extension = 0f;
        yield return null;
        while (true)
        {
            // Progress runs from 0 to 1: with a duration of 1 s, a frame of 0.02 s adds 0.02. A
            // duration of zero or less goes straight to 1, which also avoids dividing by zero.
            extension = ExtensionDuration <= 0f ? 1f : Math.Clamp(extension + Clock.Delta / ExtensionDuration, 0f, 1f);
            Transform.LocalPosition = start + new Vector3(0f, 0f, extension * MaxExtension);
            if (blockingPlaneTransform.Exists() && PounderTip.Exists())
            {
                var point = blockingPlaneTransform.TransformPoint(blockingPlaneOffset);
                // The normal points back against the travel, so a tip 2 units short of the plane
                // measures +2, and zero or less means it has arrived.
                var normal = -Transform.Forward;
                if (Vector3.Dot(PounderTip.Position - point, normal) <= 0f)
                {
                    // Takes out the pounder's own signed distance, so its position ends on the
                    // plane whatever the size of the last step.
                    Transform.Position -= normal * Vector3.Dot(Transform.Position - point, normal);
                    break;
                }
            }
            if (extension >= 1f)
                break;
            yield return null;
        }
        // Placed in world space, since the pounder itself is destroyed right after.
        if (ImpactVFXPrefab.Exists())
            QVSpawner.Current.SpawnParticleSystem(
                ImpactVFXPrefab,
                null,
                ImpactVFXPoint!.Position,
                ImpactVFXPoint.Rotation,
                eQVTransformSpace.World,
                true,
                true,
                blockingPlaneTransform
            );
        DestroyEntity(this);
    }
}
