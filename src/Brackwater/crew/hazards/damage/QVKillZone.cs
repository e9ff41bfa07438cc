namespace Brackwater;

/// <summary>Removes whatever falls into its trigger, the whole entity when the collider belongs to one.</summary>
public class QVKillZone : QVBehaviour
{
    public LayerMask KillMask = new(-1);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Exists())
            return;
        var entity = other.GetEntity();
        var target = entity.Exists() ? entity.Owner : other.Owner;
        if (KillMask.Bits.IsInMask(target.Layer))
            Destroy(target);
    }
}
