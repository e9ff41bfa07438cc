/*
 * Turns elapsed time or distance into spawned overlay groups and then animates them.
 * UpdateEmission adds to mEmissionTracker, works out how many groups are owed and hands each to
 * EmitNewOverlay, which spawns it through SpawnOverlayGroup, randomises it and records it in
 * mSpawnedOverlayGroups. UpdateSpawnedOverlays walks that list, passing live groups to
 * UpdateOverlay and dropping dead ones. PerformWarmUp runs the same path once with a long time
 * step, then catches the new groups up to the present.
 */
namespace Brackwater;

public partial class QVWaveOverlayEmitter
{
    /// <summary>
    /// Limits the work of one UpdateEmission call; what is still owed stays in mEmissionTracker for
    /// the next.
    /// </summary>
    private const int cMaxEmissionsPerStep = 20;

    private static float Between(float min, float max) => min + (max - min) * Rng.Value;

    /// <summary>Simulates the emitter having run for its warm-up time before now.</summary>
    public void PerformWarmUp()
    {
        if (!OverlayGroupPrefab.Exists())
            return;
        float t = WarmUpTime;
        var here = Transform.Position;
        // Distance modes need a path to measure, so the warm-up invents a starting point. With
        // WarmUpTime 2 and PositionChangeFactorMax 3 it lies 6 units along the chosen axis; timed
        // emission stays on the spot.
        var last =
            EmissionType == eEmissionType.SecondsBetween
                ? here
                : here + AxisDirection(WarmUpMoveAxis) * t * PositionChangeFactorMax;
        UpdateEmission(t, last, Transform.Forward);
        // Drops the remainder, so normal emission starts counting from zero after the warm-up.
        mEmissionTracker = 0f;
        float now = Clock.Time;
        foreach (var s in mSpawnedOverlayGroups)
        {
            // Back-dated groups have not lived through their past yet, so each receives its whole
            // age as one step.
            if (s.OverlayGroup.Exists())
                s.OverlayGroup.UpdateInternal(now - s.SpawnTime);
        }
        UpdateSpawnedOverlays(true);
    }

    private Vector3 AxisDirection(eSixAxis axis)
    {
        var t = Transform;
        return axis switch
        {
            eSixAxis.X => t.Right,
            eSixAxis.Y => t.Up,
            eSixAxis.Z => t.Forward,
            eSixAxis.MinusX => -t.Right,
            eSixAxis.MinusY => -t.Up,
            _ => -t.Forward,
        };
    }

    /// <summary>Counts time or distance and emits the groups owed, back-dated and spread along the step's path.</summary>
    public void UpdateEmission(float deltaTime, Vector3 lastPosition, Vector3 lastForward)
    {
        // Once stopped, further calls only retry the destruction, which succeeds when the last
        // group has left the list.
        if (!Playing)
        {
            TryDestroy();
            return;
        }
        mDurationTimer += deltaTime;
        var here = Transform.Position;
        var flat = new Vector3(here.X - lastPosition.X, 0f, here.Z - lastPosition.Z);
        mEmissionTracker += EmissionType switch
        {
            eEmissionType.SecondsBetween => deltaTime,
            eEmissionType.DistanceMoved2D => flat.Length(),
            _ => Vector3.Distance(lastPosition, here),
        };
        float now = Clock.Time;
        if (mEmissionTracker < EmissionRate)
            return;
        float total = mEmissionTracker,
            rate = EmissionRate;
        // Example: total 3.2 at rate 1 owes 3 groups and leaves about 0.2 in the tracker. Their
        // spawn times lie one, two and three thirds of deltaTime ago, and their places 1/3.2,
        // 2/3.2 and 3/3.2 of the way back to lastPosition.
        int owed = (int)MathF.Floor(total / rate);
        float length = flat.Length();
        var dir = length < 0.00001f ? Vector3.Zero : flat / length;
        var forward = Transform.Forward;
        for (int k = 1; mEmissionTracker >= rate && k <= cMaxEmissionsPerStep; k++)
        {
            float factor = Between(DurationFactorMin, DurationFactorMax);
            // Paid before the checks below, so a group that is skipped, or refused because
            // emission is disabled, is not owed again later.
            mEmissionTracker -= rate;
            if (!OverlayGroupPrefab.Exists())
                continue;
            float spawnTime = now - k * deltaTime / owed;
            float duration = OverlayGroupPrefab.Duration;
            // Such a group would already have expired by now: duration 2 with factor 0.5 lasts 1
            // second, so one back-dated by 1.2 is not spawned.
            if (duration > 0f && factor * duration <= now - spawnTime)
                continue;
            float along = rate / total * k;
            var at = here - dir * length * along;
            // Opposite facings can cancel out halfway along the blend, leaving no direction; the
            // current forward is used then.
            var facing = Vector3.Lerp(forward, lastForward, Mathx.Clamp01(along)).Normalized;
            EmitNewOverlay(at, facing.LengthSquared() > 0f ? facing : forward, spawnTime, factor);
        }
    }

    public void EmitNewOverlay(Vector3 position, Vector3 forward, float spawnTime, float durationFactor)
    {
        if (!mEmissionEnabled || !OverlayGroupPrefab.Exists())
            return;
        var group = SpawnOverlayGroup(OverlayGroupPrefab, position, forward, spawnTime);
        if (!group.Exists())
            return;
        var spawned = new QVSpawnedOverlayGroup { OverlayGroup = group, SpawnTime = spawnTime };
        mSpawnedOverlayGroups.Add(spawned);
        float box = Between(BoxSizeFactorMin, BoxSizeFactorMax);
        // OffsetAngle is the full width of the arc around forward, so 90 means 45 degrees either
        // way. OffsetRotation below is instead the limit on each side.
        float angle = Between(-OffsetAngle / 2f, OffsetAngle / 2f);
        float distance = Between(OffsetDistanceMin, OffsetDistanceMax);
        float yaw = Between(-OffsetRotation, OffsetRotation);
        // UpdateOverlay resizes this same list later, so groups added under the copy after this
        // point do not grow with it.
        group.Owner.FindAllInChildren(spawned.AllOverlayGroups, includeInactive: true);
        foreach (var g in spawned.AllOverlayGroups)
        {
            g.Width *= box;
            g.Height *= box;
            if (g.Duration > 0f)
                g.Duration *= durationFactor;
        }
        var t = group.Transform;
        var offset = QuaternionMaths.Transform(
            forward,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathx.Deg2Rad)
        );
        t.Position += offset * distance;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathx.Deg2Rad) * t.Rotation;
        spawned.BoxSizeChangeFactor = Between(BoxSizeChangeFactorMin, BoxSizeChangeFactorMax);
        spawned.MovePerSecondFactor = Between(PositionChangeFactorMin, PositionChangeFactorMax);
        if (PositionChangeType == eOverlayPositionChangeType.AwayFromEmitter)
        {
            // Measured from the spawn point, so the random offset decides the drift direction.
            // Without an offset there is none, and a random horizontal one is drawn instead.
            var away = t.Position - position;
            away.Y = 0f;
            if (away.LengthSquared() < 1e-10f)
                away = new Vector3(Between(-1f, 1f), 0f, Between(-1f, 1f));
            float l = away.Length();
            spawned.MoveDirection = l < 0.00001f ? Vector3.Zero : away / l;
        }
        float spin = Between(RotationChangeMin, RotationChangeMax);
        // The range sets only the speed; the sign is an even draw, so 10 to 20 spins either way at
        // 10 to 20 degrees per second.
        spawned.RotationPerSecond = Rng.Value > 0.5f ? -spin : spin;
    }

    public QVWaveOverlayGroup? SpawnOverlayGroup(
        QVWaveOverlayGroup template,
        Vector3 position,
        Vector3 forward,
        float spawnTime
    )
    {
        if (!template.Exists() || Engine is not { } engine)
            return null;
        mSpawnCount++;
        // A group becomes a child only when it follows the emitter on all axes (-1). With any
        // other mask it stays unparented and UpdateSpawnedOverlays passes on the wanted part of
        // the movement.
        var parent = Attached && AttachedAxis == -1 ? Transform : null;
        var rotation = Quaternion.LookRotation(forward, Vector3.UnitY);
        var group = engine.Spawn(template, position, rotation, parent);
        if (!group.Exists())
            return null;
        group.Name = template.Name;
        group.Transform.LocalScale = Transform.LossyScale;
        group.Owner.SetActive(true);
        group.Enabled = true;
        group.OnSpawnedFromEmitter(spawnTime);
        return group;
    }

    /// <summary>Ages, grows, moves and spins the groups it holds, and drops those destroyed elsewhere.</summary>
    public void UpdateSpawnedOverlays(bool isWarmUp)
    {
        if (mSpawnedOverlayGroups.Count == 0)
            return;
        var shared = Vector3.Zero;
        // AttachedAxis is a bit mask in the emitter's local space: 1 for X, 2 for Y, 4 for Z. A
        // value of 5 keeps sideways and forward movement and drops the vertical part. The move is
        // turned into local space, masked and turned back.
        if (Attached && AttachedAxis is not (-1 or 0))
        {
            var t = Transform;
            var move = t.Position - mLastPosition;
            var local = QuaternionMaths.Transform(move, Quaternion.Inverse(t.Rotation));
            if ((AttachedAxis & 1) == 0)
                local.X = 0f;
            if ((AttachedAxis & 2) == 0)
                local.Y = 0f;
            if ((AttachedAxis & 4) == 0)
                local.Z = 0f;
            shared = QuaternionMaths.Transform(local, t.Rotation);
        }
        float now = Clock.Time;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = mSpawnedOverlayGroups.Count - 1; i >= 0; i--)
        {
            var s = mSpawnedOverlayGroups[i];
            if (s.OverlayGroup.Exists())
                UpdateOverlay(s, shared, isWarmUp ? now - s.SpawnTime : Clock.Delta);
            else
            {
                RemoveOverlay(s, false);
                mSpawnedOverlayGroups.RemoveAt(i);
            }
        }
    }

    public void UpdateOverlay(QVSpawnedOverlayGroup spawned, Vector3 emitterMoveOnAttachedAxis, float deltaTime)
    {
        // The caller must have checked that the group still exists.
        var group = spawned.OverlayGroup!;
        float age = Clock.Time - spawned.SpawnTime;
        if (spawned.BoxSizeChangeFactor != 0f && BoxSizeChangeCurve is { Length: > 0 } growth)
        {
            float c = growth.Evaluate(age) * spawned.BoxSizeChangeFactor;
            if (c <= 0f)
                c = -1f;
            foreach (var g in spawned.AllOverlayGroups)
            {
                if (!g.Exists())
                    continue;
                // Applies only the change since the last update: going from factor 1.2 to 1.5
                // multiplies by 1.25, which keeps the random starting size as the base. The stored
                // factor is the next divisor and so must not be 0.
                g.Width *= c / spawned.BoxSizeLastChangeFactor;
                g.Height *= c / spawned.BoxSizeLastChangeFactor;
            }
            spawned.BoxSizeLastChangeFactor = c;
        }
        var move = emitterMoveOnAttachedAxis;
        if (spawned.MovePerSecondFactor != 0f && PositionChangeCurve is { Length: > 0 } drift)
        {
            // The curve gives a speed at the current age. During warm-up deltaTime is the whole
            // age, so that one speed covers the group's entire past.
            float s = drift.Evaluate(age) * spawned.MovePerSecondFactor * deltaTime;
            move +=
                (
                    PositionChangeType == eOverlayPositionChangeType.Local
                        ? group.Transform.Forward
                        : spawned.MoveDirection
                ) * s;
        }
        if (move.LengthSquared() >= 1e-10f)
            group.Transform.Position += move;
        if (spawned.RotationPerSecond != 0f)
            group.Transform.Rotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, spawned.RotationPerSecond * deltaTime * Mathx.Deg2Rad)
                * group.Transform.Rotation;
    }
}
