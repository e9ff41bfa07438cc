namespace Brackwater;

/// <summary>A place in the scene that shows a wash of water when a wave's crest passes over it.</summary>
public class QVWaveImpactPoint : QVBehaviour
{
    public Template? WashVFXPrefab;

    protected override void OnTriggerEnter(Collider other)
    {
        var trigger = other.Owner.GetComponent<QVWaveImpactTrigger>();
        if (!trigger.Exists())
            return;
        var own = Owner.GetComponent<Collider>();
        if (own.Exists())
            Physics.IgnoreCollision(own, other);
        if (WashVFXPrefab.Exists() && trigger.TriggerWaveImpactPoints)
            QVSpawner.Current.SpawnParticleSystem(
                WashVFXPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }
}
