/*
 * Works out the ship's next pitch or roll angle for one fixed step. AxisStep runs for one axis at
 * a time: it reads one scan point through SampleNext, lets CalculateBuoyancyForce merge wave and
 * external forces, and turns the outcome into a target angle, a speed and the returned angle. It
 * does not turn the ship itself. Speed, direction, blended limits and scan position live in the
 * axis's ShipMotionRuntime and carry over to the next step, so the order of the stages matters.
 * Both axes share the wave query and the temporary lists.
 */
namespace Brackwater;

public partial class QVSeaArenaShipBuoyancy
{
    /// <summary>
    /// Reused by each TellDeck call to spare an allocation, and empty between calls.
    /// </summary>
    private readonly List<QVCharacter> mDeckCharacters = [];

    /// <summary>
    /// The hull's pose as a fixed step finds it, read once for both axes and the heading: nothing moves the hull
    /// between the start of the step and the new turn handed to her body at its end.
    /// </summary>
    private readonly struct HullPose
    {
        public readonly Vector3 Position;
        public readonly Vector3 Forward;
        public readonly Vector3 Right;
        /// <summary>
        /// Level and of length 1, so scan points keep their distance from the centre however far
        /// the hull leans.
        /// </summary>
        public readonly Vector3 FlatForward;
        public readonly Vector3 FlatRight;

        /// <summary>Of her body's turn where she has a body, else of her own.</summary>
        public readonly Vector3 EulerAngles;

        public HullPose(QVShip ship)
        {
            var transform = ship.Transform;
            Position = transform.Position;
            Forward = transform.Forward;
            Right = transform.Right;
            FlatForward = Forward.Flat.Normalized;
            FlatRight = Right.Flat.Normalized;
            var body = ship.RigidBody;
            EulerAngles = (body.Exists() ? body.Rotation : transform.Rotation).EulerAngles;
        }

        /// <summary>What <see cref="ScanPoint.GetPositionWorldSpace"/> gives for the hull in this pose.</summary>
        public Vector3 PointOf(ScanPoint point) =>
            Position + FlatForward * point.PositionOffset.Z + FlatRight * point.PositionOffset.X;
    }

    /// <summary>
    /// Returns the new angle in degrees, positive with the bow up for pitch or the right side up
    /// for roll. Everything remembered between steps is written to rt.
    /// </summary>
    private float AxisStep(ShipMotion m, ShipMotionRuntime rt, QVShip ship, in HullPose hull, IQVOcean ocean, float dt)
    {
        if (rt.LargeWaveVFXCooldown > 0f)
            rt.LargeWaveVFXCooldown -= dt;

        // Once she is sinking underwater the points keep their last heights, and the force below
        // is still computed from those.
        if (m.ScanWithScanPoints && m.NumOfScanPoints > 0f && !ship.IsSinkingUnderwater)
            SampleNext(m, rt, ship, hull, ocean);

        var euler = hull.EulerAngles;
        float a;
        Vector3 d;
        // Euler angles run from 0 to 360 and are brought to a signed range here. A roll of 350
        // becomes -10; pitch also changes sign, so an X of 350 becomes +10, bow up.
        if (rt.Axis == eShipMotionAxis.Roll)
        {
            a = euler.Z > 180f ? euler.Z - 360f : euler.Z;
            d = hull.FlatRight;
        }
        else
        {
            a = euler.X > 180f ? 360f - euler.X : -euler.X;
            d = hull.FlatForward;
        }
        rt.CurrentAngle = a;

        // Uses the direction left by the previous step, before a force can change it below.
        float r = m.RockTargetAngle * (rt.CurrentDirection >= 0f ? 1f : -1f);
        float speedLimit = m.RockAngleSpeed;
        float accel = m.RockAngleAccel;
        float horizon = m.RockAngleDecelTime;
        float up = m.AngleUpLimit;
        float down = m.AngleDownLimit;
        float c;

        var force = CalculateBuoyancyForce(m, rt, hull);
        if (force.IsValid)
        {
            var dir = force.TargetDirection;
            // The merged direction can be zero, and no angle can be measured to it; it then counts
            // as level.
            float h = d.Length() * dir.Length() < 1e-15f ? 0f : Vector3.Angle(d, dir);
            // The angle between two vectors has no sign, so the sign comes from whether the force
            // points above or below the horizon.
            float s = dir.Y >= 0f ? h : -h;
            rt.CurrentDirection = s > a ? 1f : -1f;
            speedLimit = force.AngleSpeed;
            accel = force.AngleAccel;
            horizon = force.AngleDecelTime;
            up = force.AngleUpLimit;
            down = force.AngleDownLimit;
            // Remembered for the steps after the wave has passed, when the hull may still lie
            // beyond her rocking range.
            rt.LastWithinLimitsAngleSpeedLimit = speedLimit;
            rt.LastWithinLimitsAngleAccel = accel;
            rt.LastWithinLimitsAngleDecelTime = horizon;
            // A force never asks for less than the rocking does on its side. With a at 2, r at 5,
            // s at 12 and an upper limit of 10, the larger value 12 is taken and then clamped to
            // 10.
            c = s > a ? MathF.Max(r, s) : MathF.Min(r, s);
            c = Math.Clamp(c, -down, up);
        }
        else
        {
            c = Math.Clamp(r, -m.AngleDownLimit, m.AngleUpLimit);
            // Without a force, a hull still leaning past the rocking angle swings back with the
            // last remembered ratings; gentle rocking values would make her hang there. Inside the
            // range the rocking values take over and are remembered instead.
            if (a < -m.RockTargetAngle || a > m.RockTargetAngle)
            {
                speedLimit = rt.LastWithinLimitsAngleSpeedLimit;
                accel = MathF.Abs(rt.LastWithinLimitsAngleAccel);
                horizon = rt.LastWithinLimitsAngleDecelTime;
            }
            else
            {
                rt.LastWithinLimitsAngleSpeedLimit = speedLimit;
                rt.LastWithinLimitsAngleAccel = accel;
                rt.LastWithinLimitsAngleDecelTime = horizon;
            }
        }

        // A higher limit applies at once, a lower one is approached gradually, so a passing wave
        // does not cut the speed in one step.
        if (m.AngleSpeedLimitBlendSpeed > 0f && speedLimit < rt.CurrentAngleSpeedLimit)
            rt.CurrentAngleSpeedLimit = Mathx.MoveTowards(
                rt.CurrentAngleSpeedLimit,
                speedLimit,
                m.AngleSpeedLimitBlendSpeed * dt
            );
        else
            rt.CurrentAngleSpeedLimit = speedLimit;

        // Acceleration follows the same rule by size: it grows at once and shrinks gradually. Its
        // sign comes only from the current direction.
        float size = MathF.Abs(accel);
        float currentSize = MathF.Abs(rt.CurrentAngleAccel);
        if (m.AngleAccelBlendSpeed > 0f && size < currentSize)
            size = Mathx.MoveTowards(currentSize, size, m.AngleAccelBlendSpeed * dt);
        rt.CurrentAngleAccel = size * rt.CurrentDirection;
        rt.CurrentAngleDecelTime = horizon;

        float v = rt.CurrentSpeed;
        bool braked = false;
        // Braking applies only while speed and target angle have the same sign; t is the time to
        // the target at the present speed.
        if (v != 0f && (c >= 0f) == (v >= 0f))
        {
            float t = MathF.Abs(c - a) / MathF.Abs(v);
            if (t <= horizon)
            {
                // True only for a t of practically zero, which would otherwise be a divisor below.
                if (t < MathF.Max(1e-6f * t, 8f * float.Epsilon))
                    v = 0f;
                else
                {
                    // Takes off the share of speed that dt is of the time left. With 2 degrees to
                    // go at speed 4, t is 0.5, and a dt of 0.02 gives 3.84. If dt exceeds t the
                    // sign would flip, so the speed becomes 0.
                    float next = v - v * dt / t;
                    v = (next >= 0f) == (v >= 0f) ? next : 0f;
                }
                braked = true;
            }
        }

        // Excess speed is bled off down to the limit, not cut. Only within the limit does
        // acceleration act, and it does so on a braked speed too.
        float limit = rt.CurrentAngleSpeedLimit;
        if (v > limit)
            v = MathF.Max(limit, v - m.AnglingTooFastDecel * dt);
        else if (v < -limit)
            v = MathF.Min(-limit, v + m.AnglingTooFastDecel * dt);
        else
            v = Math.Clamp(v + rt.CurrentAngleAccel * dt, -limit, limit);
        rt.CurrentSpeed = v;

        float absA = MathF.Abs(a);
        float absC = MathF.Abs(c);
        // The farthest angle allowed in this step. It takes in the present angle, so a hull
        // already past the limits is not pulled back by the bound itself.
        float outerUp = MathF.Max(
            MathF.Max(absA, MathF.Min(up, absC)),
            MathF.Max(m.AngleUpLimit, m.TidalWaveAngleUpLimit)
        );
        float outerDown = MathF.Min(MathF.Min(-absA, -down), MathF.Min(-m.AngleDownLimit, -m.TidalWaveAngleDownLimit));

        float angle;
        // The side is chosen by acceleration, not by speed, so the hull may still be moving the
        // other way here.
        if (rt.CurrentAngleAccel >= 0f)
        {
            // The step stops at the nearest bound not yet passed: first the target, then the
            // limit, then the outer bound.
            float nearUp = MathF.Min(up, absC);
            if (a < nearUp)
                angle = MathF.Min(a + v * dt, nearUp);
            else if (a <= up)
                angle = MathF.Min(a + v * dt, up);
            else
                angle = MathF.Min(a + v * dt, outerUp);
            // Reaching the target turns the direction round, and this keeps her rocking: with a
            // rocking angle of 5, arriving at 5 makes the next step aim for -5. A force sets the
            // direction anew in each step.
            if (angle >= c)
                rt.CurrentDirection = -1f;
        }
        else
        {
            float nearDown = -MathF.Min(down, absC);
            if (a > nearDown)
                angle = MathF.Max(a + v * dt, nearDown);
            else if (a >= -down)
                angle = MathF.Max(a + v * dt, -down);
            else
                angle = MathF.Max(a + v * dt, outerDown);
            if (angle <= c)
                rt.CurrentDirection = 1f;
        }

        if (angle >= up)
        {
            // Coming from inside, she stops at the limit. If the limit has just shrunk beneath
            // her, as when a tidal wave gives way to a lesser one, she is left to swing back and
            // only the outer bound holds her.
            if (a <= up)
            {
                angle = up;
                rt.CurrentSpeed = MathF.Min(rt.CurrentSpeed, 0f);
            }
            else if (angle >= outerUp)
            {
                angle = outerUp;
                rt.CurrentSpeed = MathF.Min(rt.CurrentSpeed, 0f);
            }
        }
        if (angle <= -down)
        {
            if (a >= -down)
            {
                angle = -down;
                rt.CurrentSpeed = MathF.Max(rt.CurrentSpeed, 0f);
            }
            else if (angle <= outerDown)
            {
                angle = outerDown;
                rt.CurrentSpeed = MathF.Max(rt.CurrentSpeed, 0f);
            }
        }

        // The fall ends when a hull marked as crashing is braked on her way down. This is tested
        // before the mark can be set again below.
        if (rt.CurrentSpeed < 0f && braked && rt.CrashingDown)
        {
            if (rt.WaveCrashDownVFXPrefab.Exists() && rt.LargeWaveVFXCooldown <= 0f && rt.FrontScanPoints.Count > 0)
            {
                // The last front point is where the bow is taken to strike the water.
                var last = rt.FrontScanPoints[^1];
                var at = hull.PointOf(last);
                var position = new Vector3(at.X, last.WaveHeight, at.Z);
                QVSpawner.Current.SpawnParticleSystem(rt.WaveCrashDownVFXPrefab, ship.Transform, position);
                rt.LargeWaveVFXCooldown = m.LargeWaveHitVFXCooldown;
                TellDeck(ship, position, false);
            }
            // Cleared even when no effect was played, so one fall is answered at most once.
            rt.CrashingDown = false;
        }
        else if (angle > m.RockTargetAngle)
            rt.CrashingDown = rt.CurrentSpeed < 0f;
        else if (rt.CurrentSpeed > 0f)
            rt.CrashingDown = false;

        return angle;
    }

    /// <summary>
    /// Reads one point per step, the front list first, then the rear, then the front again. With 3
    /// front and 2 rear points, each is refreshed every fifth step. The index of the list not being
    /// read is -1.
    /// </summary>
    private void SampleNext(ShipMotion m, ShipMotionRuntime rt, QVShip ship, in HullPose hull, IQVOcean ocean)
    {
        ScanPoint? point = null;
        if (rt.FrontScanPointIndex >= 0)
        {
            if (rt.FrontScanPointIndex < rt.FrontScanPoints.Count)
                point = rt.FrontScanPoints[rt.FrontScanPointIndex];
            rt.FrontScanPointIndex++;
            if (rt.FrontScanPointIndex >= rt.FrontScanPoints.Count)
            {
                rt.FrontScanPointIndex = -1;
                rt.RearScanPointIndex = 0;
            }
        }
        else if (rt.RearScanPointIndex >= 0)
        {
            if (rt.RearScanPointIndex < rt.RearScanPoints.Count)
                point = rt.RearScanPoints[rt.RearScanPointIndex];
            rt.RearScanPointIndex++;
            if (rt.RearScanPointIndex >= rt.RearScanPoints.Count)
            {
                rt.RearScanPointIndex = -1;
                rt.FrontScanPointIndex = 0;
            }
        }
        // An empty list uses up one step without a reading; the index has already moved on to the
        // other list.
        if (point is null)
            return;

        float old = point.WaveHeight;
        var world = hull.PointOf(point);
        // A factor of 0 makes the result 0 anyway, so the ocean is not asked.
        if (point.HeightFactor == 0f)
            point.WaveHeight = 0f;
        else
        {
            mWaveQuery.posX = world.X;
            mWaveQuery.posZ = world.Z;
            ocean.QueryWaves(mWaveQuery);
            // Stored relative to sea level and scaled: a surface at 7 over a level of 2 with
            // factor 0.5 gives 2.5.
            point.WaveHeight = (mWaveQuery.result.height - ocean.Level) * point.HeightFactor;
        }

        float now = point.WaveHeight;
        // Fires when the height crosses the threshold upwards, not while it stays above. The
        // cooldown is shared with the crash effect of the same axis.
        if (
            point.PlayVFXOnWaveHit
            && rt.WaveHitVFXPrefab.Exists()
            && now >= m.LargeWaveHitVFXMinHeight
            && old < m.LargeWaveHitVFXMinHeight
            && old < now
            && rt.LargeWaveVFXCooldown <= 0f
        )
        {
            var position = new Vector3(world.X, now, world.Z);
            QVSpawner.Current.SpawnParticleSystem(rt.WaveHitVFXPrefab, ship.Transform, position);
            rt.LargeWaveVFXCooldown = m.LargeWaveHitVFXCooldown;
            TellDeck(ship, world, true);
        }
    }

    private void TellDeck(QVShip ship, Vector3 position, bool hit)
    {
        var grid = ship.TraversalGrid;
        if (!grid.Exists())
            return;
        // The characters are gathered first, so that their reactions do not run while the grid's
        // actor list is being walked.
        mDeckCharacters.Clear();
        var actors = grid.Actors;
        for (int a = 0; a < actors.Count; a++)
        {
            var actor = actors[a];
            var character = actor.Exists() ? actor.Find<QVCharacter>() : null;
            if (character.Exists())
                mDeckCharacters.Add(character);
        }
        foreach (var character in mDeckCharacters)
        {
            if (hit)
                character.OnShipHitLargeWave(position);
            else
                character.OnShipCrashDown(position);
        }
        mDeckCharacters.Clear();
    }

    /// <summary>
    /// Merges the forces on one axis into one, or returns the default value when none acts. The
    /// shared list must be empty on entry and is cleared before returning, or forces would leak
    /// into the other axis.
    /// </summary>
    private BuoyancyForce CalculateBuoyancyForce(ShipMotion m, ShipMotionRuntime rt, in HullPose hull)
    {
        var list = mCalculateForcesTempList;
        var centre = hull.Position;
        AddWaveForce(m, rt.FrontScanPoints, hull, centre, true, list);
        AddWaveForce(m, rt.RearScanPoints, hull, centre, false, list);

        if (mExternalForces.Count > 0)
        {
            // External directions are given relative to the ship's heading. The part that does not
            // bear on this axis is dropped, and the rest is turned into world space.
            var heading = HeadingRotation(hull.Forward);
            foreach (var external in mExternalForces)
            {
                if (external.Strength <= 0f)
                    continue;
                var dir = external.TargetDirection;
                if (rt.Axis == eShipMotionAxis.Roll)
                {
                    if (MathF.Abs(dir.X) < 0.01f)
                        break;
                    dir = new Vector3(dir.X, dir.Y, 0f);
                }
                else
                {
                    if (MathF.Abs(dir.Z) < 0.01f)
                        break;
                    dir = new Vector3(0f, dir.Y, dir.Z);
                }
                if (dir.LengthSquared() < 1e-10f)
                    continue;
                dir = QuaternionMaths.Transform(dir.Normalized, heading);
                list.Add(
                    new BuoyancyForce(
                        external.Strength,
                        dir,
                        external.AngleSpeed,
                        external.AngleAccel,
                        external.AngleDecelTime,
                        external.AngleUpLimit,
                        external.AngleDownLimit
                    )
                );
            }
        }

        BuoyancyForce result = default;
        if (list.Count == 1 && list[0].Strength > 0f)
        {
            var only = list[0];
            var normal = rt.Axis == eShipMotionAxis.Roll ? hull.Forward : hull.Right;
            // Removes the part along the axis of rotation, which cannot tilt her about it. For
            // pitch with right at (1, 0, 0), a direction of (0.6, 0, 0.8) becomes (0, 0, 0.8) and
            // then (0, 0, 1).
            var projected = only.TargetDirection - normal * Vector3.Dot(only.TargetDirection, normal);
            // A force lying wholly along that axis leaves nothing to normalize; AxisStep reads the
            // zero vector as level.
            projected = projected.Length() < 1e-5f ? Vector3.Zero : projected.Normalized;
            result = new BuoyancyForce(
                only.Strength,
                projected,
                only.AngleSpeed,
                only.AngleAccel,
                only.AngleDecelTime,
                only.AngleUpLimit,
                only.AngleDownLimit
            );
        }
        else if (list.Count >= 2)
        {
            float total = 0f;
            float strongest = 0f;
            foreach (var f in list)
            {
                total += f.Strength;
                // The merged strength is that of the strongest force, not the sum.
                strongest = MathF.Max(strongest, f.Strength);
            }
            if (total > 0f)
            {
                Vector3 dir = Vector3.Zero;
                float speed = 0f;
                float accel = 0f;
                float horizon = 0f;
                float up = 0f;
                float down = 0f;
                foreach (var f in list)
                {
                    // Each force counts by its share of the total. Strengths 3 and 1 weigh 0.75
                    // and 0.25, so angle speeds of 8 and 4 give 7. The direction is not normalized
                    // afterwards, as only its angle is used.
                    float w = f.Strength / total;
                    if (w <= 0f)
                        continue;
                    dir += f.TargetDirection * w;
                    speed += f.AngleSpeed * w;
                    accel += f.AngleAccel * w;
                    horizon += f.AngleDecelTime * w;
                    up += f.AngleUpLimit * w;
                    down += f.AngleDownLimit * w;
                }
                result = new BuoyancyForce(strongest, dir, speed, accel, horizon, up, down);
            }
        }
        list.Clear();
        return result;
    }

    /// <summary>
    /// Adds at most one force for a list of points, judged by the highest of them; waves at or
    /// below both thresholds add none.
    /// </summary>
    private static void AddWaveForce(
        ShipMotion m,
        List<ScanPoint> points,
        in HullPose hull,
        Vector3 centre,
        bool front,
        List<BuoyancyForce> into
    )
    {
        if (points.Count == 0)
            return;
        float max = GetMaxWaveHeight(points);
        if (max <= m.LargeWaveMinHeight && max <= m.TidalWaveMinHeight)
            return;
        // The highest reading is placed over the last point, whichever point it came from.
        var end = hull.PointOf(points[^1]);
        var crest = new Vector3(end.X, max, end.Z);
        // Both directions run from stern to bow or left to right, so they can be averaged. A crest
        // 4 above the centre and 10 ahead gives about +21.8 degrees; the same crest behind gives
        // -21.8, bow down.
        var direction = (front ? crest - centre : centre - crest).Normalized;
        // A tidal wave brings its own angle limits and so may tilt her to other angles than a
        // large wave, which keeps the ordinary ones.
        if (max > m.TidalWaveMinHeight)
            into.Add(
                new BuoyancyForce(
                    m.TidalWaveStrength,
                    direction,
                    m.TidalWaveAngleSpeed,
                    m.TidalWaveAngleAccel,
                    m.TidalWaveAngleDecelTime,
                    m.TidalWaveAngleUpLimit,
                    m.TidalWaveAngleDownLimit
                )
            );
        else
            into.Add(
                new BuoyancyForce(
                    m.LargeWaveStrength,
                    direction,
                    m.LargeWaveAngleSpeed,
                    m.LargeWaveAngleAccel,
                    m.LargeWaveAngleDecelTime,
                    m.AngleUpLimit,
                    m.AngleDownLimit
                )
            );
    }
}
