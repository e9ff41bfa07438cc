/*
 * Drives an arena ship's pitch and roll on the fixed step, around two runtime states that
 * Initialize builds from the authored motions. Until Initialize has run with a ship present, those
 * states are null and the step does nothing. Each step first ages the pushes queued by
 * AddExternalForce, then lets AxisStep work out the pitch and the roll from one shared hull pose.
 * The two angles are joined with the hull's yaw into a single rotation, and HeaveStep runs last.
 */
namespace Brackwater;

/// <summary>
/// Makes an arena ship pitch and roll: each angle rocks between plus and minus a rock angle, and waves sampled along
/// the ship or pushes from elsewhere replace the rocking with a target of their own.
/// </summary>
public partial class QVSeaArenaShipBuoyancy : QVBehaviour
{
    public ShipMotion PitchMotion = new();
    public ShipMotion RollMotion = new();
    public bool DisplayDebug;

    private QVSeaArenaShipMovement? mShipMovement;
    private readonly Swellmere.WaveQuery mWaveQuery = new();
    private ShipMotionRuntime? mPitchMotionRuntime;
    private ShipMotionRuntime? mRollMotionRuntime;
    private readonly List<ExternalBuoyancyForce> mExternalForces = [];
    private readonly List<BuoyancyForce> mCalculateForcesTempList = [];
    private readonly List<CVTransformAnimator> mAnimators = [];

    public QVSeaArenaShipMovement? ShipMovement => mShipMovement.OrNull();

    public QVSeaArenaShipController? ShipController => ShipMovement.OrNull()?.ShipController;

    public QVShip? Ship => ShipMovement.OrNull()?.Ship;

    /// <summary>
    /// Null until Initialize has run with a ship present; the same holds for RollRuntime.
    /// </summary>
    public ShipMotionRuntime? PitchRuntime => mPitchMotionRuntime;

    public ShipMotionRuntime? RollRuntime => mRollMotionRuntime;

    /// <summary>
    /// This is the live list, not a copy: adding or removing a force while a caller enumerates it
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<ExternalBuoyancyForce> ExternalForces => mExternalForces;

    /// <summary>
    /// The clamping has to come before BuildRuntime, which reads the scan point count. A missing
    /// profile or water mode counts as Still, and without a ship library the pitch axis simply gets
    /// no wave effects.
    /// </summary>
    public void Initialize(QVSeaArenaShipMovement? movement, QVWaterProfile? profile)
    {
        mShipMovement = movement;
        var ship = Ship;
        if (!ship.Exists())
            return;
        ClampAuthoredValues(PitchMotion);
        ClampAuthoredValues(RollMotion);
        var waterMode = profile.OrNull()?.GetWaterMode();
        var mode = waterMode.Exists() ? waterMode.WaterMode : eQVSeaArenaWaterMode.Still;
        var library = ship.ShipVFXLibrary;
        var player = ShipController.OrNull()?.Player;
        mPitchMotionRuntime = BuildRuntime(
            eShipMotionAxis.Pitch,
            PitchMotion,
            library.Exists() ? library.GetWaveHitVFXPrefab(mode, player) : null,
            library.Exists() ? library.GetWaveFallVFXPrefab(mode, player) : null
        );
        mRollMotionRuntime = BuildRuntime(eShipMotionAxis.Roll, RollMotion, null, null);
        InitializeHeave(QVOceanInstance.Instance);

        // The list is only scratch space, emptied afterwards so that it keeps no animators
        // referenced. The random offset stops them from all moving in step.
        Owner.FindAllInChildren(mAnimators, true);
        foreach (var animator in mAnimators)
        {
            animator.TimeOffset += Rng.Range(0, 10);
            animator.TargetTransform = ship.Transform;
        }
        mAnimators.Clear();
    }

    /// <summary>
    /// Writes into the motion object itself, so whoever shares it sees the clamped values. A
    /// negative point count becomes 0, which BuildRuntime takes as no scan points.
    /// </summary>
    private static void ClampAuthoredValues(ShipMotion motion)
    {
        motion.NumOfScanPoints = MathF.Max(0f, motion.NumOfScanPoints);
        motion.AnglingTooFastDecel = MathF.Max(0f, motion.AnglingTooFastDecel);
    }

    /// <summary>
    /// Needs a ship, which Initialize has checked. Besides returning the state it turns the ship to
    /// a random starting angle on this axis.
    /// </summary>
    private ShipMotionRuntime BuildRuntime(
        eShipMotionAxis axis,
        ShipMotion motion,
        Template? waveHit,
        Template? crashDown
    )
    {
        var ship = Ship!;
        var runtime = new ShipMotionRuntime
        {
            Axis = axis,
            FrontScanPointIndex = 0,
            RearScanPointIndex = -1,
            WaveHitVFXPrefab = motion.PlayWaveHitVFX ? waveHit : null,
            WaveCrashDownVFXPrefab = motion.PlayWaveHitVFX ? crashDown : null,
        };
        float n = motion.NumOfScanPoints;
        if (n > 0f)
        {
            var fore = ship.GetSocketTransform(motion.ForePointSocketName, null);
            var aft = ship.GetSocketTransform(motion.AftPointSocketName, null);
            Vector3 frontEnd;
            Vector3 rearEnd;
            if (axis == eShipMotionAxis.Pitch)
            {
                frontEnd = fore.Exists() ? fore.Position : ship.ForeCentrePosition;
                rearEnd = aft.Exists() ? aft.Position : ship.AftCentrePosition;
            }
            else
            {
                frontEnd = fore.Exists() ? fore.Position : ship.StarboardCentrePosition;
                rearEnd = aft.Exists() ? aft.Position : ship.PortCentrePosition;
            }
            // With fewer than two points a side the spacing has no meaning; the points then all sit at the centre.
            float divisor = n - 1f;
            // Points run from the centre to the end: with n = 10 and an end 18 units away, the
            // spacing is 18 / 9 = 2 and the offsets are 0, 2, up to 18.
            float frontSpacing = divisor > 0f ? Vector3.Distance(ship.Position, frontEnd) / divisor : 0f;
            float rearSpacing = divisor > 0f ? Vector3.Distance(ship.Position, rearEnd) / divisor : 0f;
            // Must match ScanPoint.GetPositionWorldSpace, which applies Z along the ship's forward
            // and X along its right.
            var along = axis == eShipMotionAxis.Pitch ? Vector3.UnitZ : Vector3.UnitX;
            // The count is a float, so 2.5 gives k = 0, 1 and 2; Ceiling(n) - 1 below therefore
            // picks the last, outermost front point.
            for (int k = 0; k < n; k++)
            {
                runtime.FrontScanPoints.Add(
                    new ScanPoint
                    {
                        PositionOffset = along * (k * frontSpacing),
                        PlayVFXOnWaveHit = k == (int)MathF.Ceiling(n) - 1 && runtime.WaveHitVFXPrefab.Exists(),
                    }
                );
                runtime.RearScanPoints.Add(new ScanPoint { PositionOffset = along * (-k * rearSpacing) });
            }
        }
        runtime.CurrentDirection = Rng.Value > 0.5f ? 1f : -1f;
        // Speed carries the sign of the direction: a rock speed of 5 starts between 2.5 and 5, or
        // between -5 and -2.5.
        runtime.CurrentSpeed =
            Rng.Range(motion.RockAngleSpeed * 0.5f, motion.RockAngleSpeed) * runtime.CurrentDirection;

        float start = Rng.Range(-motion.RockTargetAngle, motion.RockTargetAngle);
        // Starting from the present angles keeps the other axis, so the roll call preserves the
        // pitch just set. Pitch is stored negated, as in OnFixedUpdate: a start of 4 becomes X =
        // -4.
        var euler = ship.Transform.Rotation.EulerAngles;
        if (axis == eShipMotionAxis.Pitch)
            euler.X = -start;
        else
            euler.Z = start;
        ship.Transform.Rotation = Quaternion.Euler(euler);
        return runtime;
    }

    /// <summary>
    /// Points the push from the force towards the ship, then tilts it by the angle, which also
    /// serves as both limits. Settings are copied, so later edits to them don't reach a queued
    /// force. One owner may hold several.
    /// </summary>
    public void AddExternalForce(object? owner, Vector3 forcePosition, BuoyancyForceSettings settings)
    {
        var ship = Ship;
        if (!owner.Exists() || !ship.Exists())
            return;
        var direction = (ship.Position - forcePosition).Flat.Normalized;
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        // A force straight above or below the ship gives no horizontal direction, hence no axis to
        // normalize, and the tilt is skipped.
        if (axis.LengthSquared() > 1e-10f)
            direction = QuaternionMaths.Transform(
                direction,
                Quaternion.CreateFromAxisAngle(axis.Normalized, settings.Angle * Mathx.Deg2Rad)
            );
        // Stored relative to the heading alone, so the push turns with the ship and its current
        // rocking doesn't enter into it.
        var local = QuaternionMaths.Transform(direction, Quaternion.Inverse(HeadingRotation(ship)));
        mExternalForces.Add(
            new ExternalBuoyancyForce
            {
                Owner = owner,
                Lifetime = settings.Lifetime,
                Strength = settings.Strength,
                TargetDirection = local,
                AngleSpeed = settings.AngleSpeed,
                AngleAccel = settings.AngleAccel,
                AngleDecelTime = settings.AngleDecelTime,
                AngleUpLimit = settings.Angle,
                AngleDownLimit = settings.Angle,
            }
        );
    }

    /// <summary>
    /// Takes back all of the owner's forces at once, matched by reference and not by Equals.
    /// </summary>
    public void RemoveExternalForce(object? owner)
    {
        if (owner is null)
            return;
        mExternalForces.RemoveAll(f => ReferenceEquals(f.Owner, owner));
    }

    public static float GetMaxWaveHeight(List<ScanPoint> points)
    {
        if (points.Count == 0)
            return 0f;
        // Starting from the lowest float lets troughs count: heights of -3 and -1 give -1, where a
        // start of 0 would give 0.
        float max = float.MinValue;
        foreach (var point in points)
            max = MathF.Max(max, point.WaveHeight);
        return max;
    }

    private static Quaternion HeadingRotation(QVShip ship) => HeadingRotation(ship.Transform.Forward);

    private static Quaternion HeadingRotation(Vector3 shipForward)
    {
        var forward = shipForward.Flat;
        // A bow pointing straight up or down has no flat direction to look along, so the heading
        // falls back to identity.
        return forward.LengthSquared() > 1e-10f
            ? Quaternion.LookRotation(forward.Normalized, Vector3.UnitY)
            : Quaternion.Identity;
    }

    protected override void OnFixedUpdate()
    {
        var ship = Ship;
        var ocean = QVOceanInstance.Instance;
        // Returning here also stops the ageing of external forces, so a pause doesn't use up their
        // lifetime.
        if (!ShipMovement.Exists() || !ship.Exists() || !ocean.Exists() || QVTimeManager.IsPaused)
            return;
        if (mPitchMotionRuntime is null || mRollMotionRuntime is null)
            return;
        float dt = Clock.FixedDelta;
        // Runs backwards because RemoveAt shifts later entries down. Ageing comes before the axis
        // steps, so a force that expires now no longer counts in this step.
        for (int i = mExternalForces.Count - 1; i >= 0; i--)
        {
            mExternalForces[i].Lifetime -= dt;
            if (mExternalForces[i].Lifetime <= 0f)
                mExternalForces.RemoveAt(i);
        }
        var hull = new HullPose(ship);
        float pitch = AxisStep(PitchMotion, mPitchMotionRuntime, ship, hull, ocean, dt);
        float roll = AxisStep(RollMotion, mRollMotionRuntime, ship, hull, ocean, dt);
        var body = ship.RigidBody;
        float yaw = hull.EulerAngles.Y;
        // Only pitch and roll are replaced; yaw is passed through from the hull pose, leaving the
        // ship's steering untouched.
        var rotation = Quaternion.Euler(-pitch, yaw, roll);
        if (body.Exists())
            body.MoveRotation(rotation);
        else
            ship.Transform.Rotation = rotation;
        HeaveStep(ship, ocean, dt);
    }
}
