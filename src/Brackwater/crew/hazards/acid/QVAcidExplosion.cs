/*
 * Adds acid to an explosion after the base detonation has run. It gathers the deck nodes in an
 * upright capsule round the blast, rolls the chance for each and lets QVAcid.SpawnAcid decide
 * whether the node can take a puddle. The puddles made share one sound, placed at their average
 * position and parented to a ship.
 */
namespace Brackwater;

/// <summary>An explosion that, once it has gone off, may leave a puddle of acid on every deck node it reaches.</summary>
public class QVAcidExplosion : QVExplosion
{
    private const float cMinGroupSoundTime = 1f;

    /// <summary>Chance of a puddle on each node reached.</summary>
    [AuthoredRange(0, 1)]
    public float AcidChancePerNode = 1f;

    /// <summary>Height of the reach; 0 or less reaches as high as the radius.</summary>
    public float AcidSpreadCapsuleHeight = -1f;
    public QVContinuousSoundCue AcidGroupAudio = new();

    protected override void OnDetonated()
    {
        base.OnDetonated();
        if (AcidChancePerNode <= 0f)
            return;
        var manager = QVTraversalGridManager.Instance;
        if (!manager.Exists())
            return;

        // A height of 4 puts the capsule's points 2 above and 2 below the centre; a height of -1
        // with a radius of 3 puts them 3 above and below.
        float half = AcidSpreadCapsuleHeight > 0f ? AcidSpreadCapsuleHeight * 0.5f : Radius;
        var centre = Transform.Position;
        var nodes = manager.GetNodesInCapsule(centre + Vector3.UnitY * half, centre - Vector3.UnitY * half, Radius);

        int made = 0;
        var positionSum = Vector3.Zero;
        float lifetimeSum = 0f;
        QVShip? soundShip = null;
        foreach (var node in nodes)
        {
            if (!CVMaths.RandomChance(AcidChancePerNode))
                continue;
            if (node.TraversalGridOwner.OrNull()?.SurfaceOwner is not QVShip ship || !ship.Exists())
                continue;
            var acid = QVAcid.SpawnAcid(ship, node);
            if (!acid.Exists())
                continue;
            // Refused nodes are not counted, so the averages below cover real puddles and the
            // division by made is guarded by the zero check.
            made++;
            positionSum += acid.Transform.Position;
            lifetimeSum += acid.LifetimeRemaining;
            if (!soundShip.Exists())
                soundShip = ship;
        }

        if (made == 0 || !soundShip.Exists() || !AcidGroupAudio.IsPlayable())
            return;
        var audio = AcidGroupAudio.CreateAudioObject(soundShip.Transform, false, false);
        audio.Transform.SetParent(soundShip.Transform, keepWorldPose: false);
        // The average is a world position and must be converted, because the sound hangs under the
        // ship and moves with it.
        audio.Transform.LocalPosition = soundShip.Transform.InverseTransformPoint(positionSum / made);
        audio.Play();
        // Lifetimes of 4 and 6 seconds keep the sound for 5; an average of 0.5 is raised to 1.
        Destroy(audio.Owner, MathF.Max(lifetimeSum / made, cMinGroupSoundTime));
    }
}
