namespace Brackwater;

public partial class QVSeaArenaShipBuoyancy
{
    public enum eShipMotionAxis
    {
        Pitch = 0,
        Roll = 1,
    }

    /// <summary>How one axis moves: its limits, its rocking, its scan of the waves and its response to them.</summary>
    public sealed class ShipMotion
    {
        public float AngleUpLimit = 90f;
        public float AngleDownLimit = 90f;
        public float AnglingTooFastDecel = 5f;
        public float RockTargetAngle = 10f;
        public float RockAngleSpeed = 5f;
        public float RockAngleAccel = 5f;
        public float RockAngleDecelTime = 1f;
        public float AngleSpeedLimitBlendSpeed;
        public float AngleAccelBlendSpeed;
        public bool ScanWithScanPoints = true;
        public float NumOfScanPoints = 10f;
        public string ForePointSocketName = "";
        public string AftPointSocketName = "";
        public float LargeWaveStrength = 1f;
        public float LargeWaveMinHeight = 1f;
        public float LargeWaveAngleSpeed = 5f;
        public float LargeWaveAngleAccel = 5f;
        public float LargeWaveAngleDecelTime = 1f;
        public float TidalWaveStrength = 100f;
        public float TidalWaveMinHeight = 1f;
        public float TidalWaveAngleSpeed = 5f;
        public float TidalWaveAngleAccel = 5f;
        public float TidalWaveAngleDecelTime = 1f;
        public float TidalWaveAngleUpLimit = 90f;
        public float TidalWaveAngleDownLimit = 90f;
        public bool PlayWaveHitVFX;
        public float LargeWaveHitVFXMinHeight = 1f;
        public float LargeWaveHitVFXCooldown = 1f;
    }

    /// <summary>The moving state of one axis.</summary>
    public sealed class ShipMotionRuntime
    {
        public eShipMotionAxis Axis;
        public readonly List<ScanPoint> FrontScanPoints = [];
        public readonly List<ScanPoint> RearScanPoints = [];
        public int FrontScanPointIndex;
        public int RearScanPointIndex = -1;
        public float CurrentSpeed;
        public float CurrentDirection = 1f;
        public float CurrentAngleSpeedLimit;
        public float CurrentAngleAccel;
        public float CurrentAngleDecelTime;
        public float LastWithinLimitsAngleSpeedLimit;
        public float LastWithinLimitsAngleAccel;
        public float LastWithinLimitsAngleDecelTime;
        public Template? WaveHitVFXPrefab;
        public Template? WaveCrashDownVFXPrefab;
        public float LargeWaveVFXCooldown;
        public bool CrashingDown;

        /// <summary>The axis's angle at the last step, in degrees, for the developer readout.</summary>
        public float CurrentAngle;
    }

    /// <summary>A place along the ship where the water height is sampled.</summary>
    public sealed class ScanPoint
    {
        public Vector3 PositionOffset;
        public float HeightFactor = 1f;
        public float WaveHeight;
        public bool PlayVFXOnWaveHit;

        public Vector3 GetPositionWorldSpace(QVShip ship) =>
            ship.Position
            + ship.Transform.Forward.Flat.Normalized * PositionOffset.Z
            + ship.Transform.Right.Flat.Normalized * PositionOffset.X;
    }

    /// <summary>A push on one axis towards a direction, with its own motion values.</summary>
    public readonly struct BuoyancyForce(
        float strength,
        Vector3 targetDirection,
        float angleSpeed,
        float angleAccel,
        float angleDecelTime,
        float angleUpLimit,
        float angleDownLimit
    )
    {
        public readonly bool IsValid = true;
        public readonly float Strength = strength;
        public readonly Vector3 TargetDirection = targetDirection;
        public readonly float AngleSpeed = angleSpeed;
        public readonly float AngleAccel = angleAccel;
        public readonly float AngleDecelTime = angleDecelTime;
        public readonly float AngleUpLimit = angleUpLimit;
        public readonly float AngleDownLimit = angleDownLimit;
    }

    /// <summary>What a caller asks for when it pushes the ship.</summary>
    public sealed class BuoyancyForceSettings
    {
        public float Strength = 10f;
        public float Lifetime = 1f;
        public float Angle = 5f;
        public float AngleSpeed = 5f;
        public float AngleAccel = 5f;
        public float AngleDecelTime = 1f;
    }

    /// <summary>A push from elsewhere in the game, held until it runs out or its owner takes it back.</summary>
    public sealed class ExternalBuoyancyForce
    {
        public object? Owner;
        public float Lifetime;
        public float Strength;
        public Vector3 TargetDirection;
        public float AngleSpeed;
        public float AngleAccel;
        public float AngleDecelTime;
        public float AngleUpLimit;
        public float AngleDownLimit;
    }
}
