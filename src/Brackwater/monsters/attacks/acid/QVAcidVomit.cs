namespace Brackwater;

/// <summary>
/// The stream of acid from the kraken's mouth: its colliders act on whatever they touch while its effect plays. At
/// its end the colliders stop at once and the object goes when the effect has died out.
/// </summary>
public class QVAcidVomit : QVBehaviour
{
    public Template? AcidVomitVFXPrefab;

    private SceneObject? mAcidVomitVFX;
    private bool mEnding;

    public SceneObject? AcidVomitVFX => mAcidVomitVFX.OrNull();

    public bool IsEnding => mEnding;

    protected override void OnStart()
    {
        if (AcidVomitVFXPrefab.Exists())
            mAcidVomitVFX = QVSpawner.Current.SpawnParticleSystem(
                AcidVomitVFXPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                play: true,
                destroyOnCompletion: true
            );
    }

    public void End(bool destroy)
    {
        var effect = mAcidVomitVFX.OrNull();
        if (effect.Exists())
        {
            if (mEnding)
                return;
            mEnding = true;
            foreach (var collider in Owner.FindAllInChildren<Collider>(includeInactive: true))
                collider.Enabled = false;
            CVPlayables.StopObject(effect, true);
            StartRoutine(DestroyWhenVFXFinished());
        }
        else if (destroy)
            Engine.Current.Destroy(Owner);
    }

    private IEnumerator DestroyWhenVFXFinished()
    {
        var effect = mAcidVomitVFX.OrNull();
        if (effect.Exists() && !effect.GetComponent<CVParticleSystemAutoDestroyer>().Exists())
            effect.AddComponent<CVParticleSystemAutoDestroyer>();
        while (mAcidVomitVFX.Exists())
            yield return Wait.Seconds(1f);
        Engine.Current.Destroy(Owner);
    }
}
