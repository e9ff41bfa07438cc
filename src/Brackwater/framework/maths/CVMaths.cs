namespace Corvane;

/// <summary>Number tests and changes chosen by enum, chance rolls, random directions and geometric helpers.</summary>
public static class CVMaths
{
    public const float Deg2Rad = 0.017453292f;
    public const float Rad2Deg = 57.29578f;

    public static bool IntComparison(int a, int b, eCVNumberComparison comparison) => Compare(a, b, comparison);

    public static bool FloatComparison(float a, float b, eCVNumberComparison comparison) => Compare(a, b, comparison);

    /// <summary>Division truncates toward zero and gives 0 for a divisor of 0.</summary>
    public static int IntOperation(int a, int b, eCVNumberOperation operation) => Operate(a, b, operation, b == 0);

    /// <summary>Division gives 0 for a divisor that is approximately zero.</summary>
    public static float FloatOperation(float a, float b, eCVNumberOperation operation) =>
        Operate(a, b, operation, Mathx.Approximately(b, 0f));

    public static double DoubleOperation(double a, double b, eCVNumberOperation operation) =>
        Operate(a, b, operation, b == 0d);

    private static bool Compare<T>(T a, T b, eCVNumberComparison comparison)
        where T : INumber<T> =>
        comparison switch
        {
            eCVNumberComparison.Equal => a == b,
            eCVNumberComparison.NotEqual => a != b,
            eCVNumberComparison.GreaterOrEqual => a >= b,
            eCVNumberComparison.Greater => a > b,
            eCVNumberComparison.LessOrEqual => a <= b,
            eCVNumberComparison.Less => a < b,
            eCVNumberComparison.Negated => a == -b,
            _ => false,
        };

    // Each kind of number has its own idea of a divisor too small to divide by; dividing by it gives zero.
    private static T Operate<T>(T a, T b, eCVNumberOperation operation, bool zeroDivisor)
        where T : INumber<T> =>
        operation switch
        {
            eCVNumberOperation.Set => b,
            eCVNumberOperation.Add => a + b,
            eCVNumberOperation.Subtract => a - b,
            eCVNumberOperation.Multiply => a * b,
            eCVNumberOperation.Divide => zeroDivisor ? T.Zero : a / b,
            _ => a,
        };

    /// <summary>A roll on a probability 0..1; nothing is drawn for a probability of 0 or less.</summary>
    public static bool RandomChance(float percentageChance) => percentageChance > 0f && Rng.Value <= percentageChance;

    /// <summary>A roll on a percent 0..100; nothing is drawn for 0 or less.</summary>
    public static bool RandomChance0To100(float percentageChance) =>
        percentageChance > 0f && Rng.Value <= percentageChance * 0.01f;

    public static float RandomSign() => Rng.Value < 0.5f ? -1f : 1f;

    /// <summary>A unit vector on the XZ plane whose x and z are never 0.</summary>
    public static Vector3 RandomDirection2D()
    {
        float a = Rng.Range(1, 1000);
        a *= RandomSign();
        float b = Rng.Range(1, 1000);
        b *= RandomSign();
        return new Vector3(a, 0f, b).Normalized;
    }

    public static float RemapFloat(float value, float from, float to, float fromNew, float toNew) =>
        (value - from) / (to - from) * (toNew - fromNew) + fromNew;

    public static float CalcHypotenuse(float sideLengthA, float sideLengthB) =>
        MathF.Sqrt(sideLengthA * sideLengthA + sideLengthB * sideLengthB);

    public static Vector3 ProjectPointOnToPlane(Vector3 point, Vector3 planePoint, Vector3 planeNormal) =>
        point - planeNormal * Vector3.Dot(point - planePoint, planeNormal);

    public static float PointToLineSegmentDistance(Vector3 point, Vector3 segmentStart, Vector3 segmentEnd)
    {
        var segment = segmentEnd - segmentStart;
        float lengthSquared = segment.LengthSquared();
        if (lengthSquared == 0f)
            return Vector3.Distance(point, segmentStart);
        float t = Mathx.Clamp01(Vector3.Dot(point - segmentStart, segment) / lengthSquared);
        return Vector3.Distance(point, segmentStart + segment * t);
    }

    public static bool PointInsideCapsule(Vector3 point, Vector3 capsuleStart, Vector3 capsuleEnd, float radius) =>
        PointToLineSegmentDistance(point, capsuleStart, capsuleEnd) <= radius;

    /// <summary>Rotates a point about a pivot by Euler angles in degrees (roll, then pitch, then yaw).</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles) =>
        pivot + QuaternionMaths.Transform(point - pivot, Quaternion.Euler(angles));

    /// <summary>Where to aim so that a shot of the given speed meets a moving target.</summary>
    public static Vector3 FirstOrderIntercept(
        Vector3 shooterPosition,
        Vector3 shooterVelocity,
        float shotSpeed,
        Vector3 targetPosition,
        Vector3 targetVelocity
    )
    {
        var relativeVelocity = targetVelocity - shooterVelocity;
        float t = FirstOrderInterceptTime(shotSpeed, targetPosition - shooterPosition, relativeVelocity);
        return targetPosition + t * relativeVelocity;
    }

    /// <summary>The time, 0 or more, until the shot meets the target; 0 when it never does.</summary>
    public static float FirstOrderInterceptTime(
        float shotSpeed,
        Vector3 targetRelativePosition,
        Vector3 targetRelativeVelocity
    )
    {
        var p = targetRelativePosition;
        var v = targetRelativeVelocity;
        float velocitySquared = v.LengthSquared();
        if (velocitySquared < 0.001f)
            return 0f;
        float a = velocitySquared - shotSpeed * shotSpeed;
        if (MathF.Abs(a) < 0.001f)
        {
            float t = -p.LengthSquared() / (2f * Vector3.Dot(v, p));
            return MathF.Max(t, 0f);
        }
        float b = 2f * Vector3.Dot(v, p);
        float c = p.LengthSquared();
        float determinant = b * b - 4f * a * c;
        if (determinant > 0f)
        {
            float root = MathF.Sqrt(determinant);
            float t1 = (-b + root) / (2f * a);
            float t2 = (-b - root) / (2f * a);
            if (t1 > 0f)
                return t2 > 0f ? MathF.Min(t1, t2) : t1;
            return MathF.Max(t2, 0f);
        }
        if (determinant < 0f)
            return 0f;
        return MathF.Max(-b / (2f * a), 0f);
    }

    /// <summary>Points spread at random along a line, one in each equal slot, keeping a gap where the slot allows.</summary>
    public static List<Vector3> GetPointsAlongLine(
        Vector3 lineStart,
        Vector3 lineEnd,
        int numOfPoints,
        float minGapBetweenPoints,
        float startEndBuffer
    )
    {
        var points = new List<Vector3>(Math.Max(0, numOfPoints));
        if (numOfPoints <= 0)
            return points;
        var direction = lineStart.DirectionTowards2D(lineEnd);
        var start = lineStart + direction * startEndBuffer;
        var end = lineEnd - direction * startEndBuffer;
        float step = Vector3.Distance(start, end) / numOfPoints;
        float previous = 0f;
        for (int i = 0; i < numOfPoints; i++)
        {
            float lower = i == 0 ? 0f : MathF.Max(previous - step * i + minGapBetweenPoints, 0f);
            float offset = step * i + Rng.Range(lower, step);
            previous = offset;
            points.Add(start + direction * offset);
        }
        return points;
    }

    public static float VerticalToHorizontalFOV(float verticalFOV, float aspectRatio) =>
        2f * MathF.Atan(MathF.Tan(verticalFOV * Deg2Rad / 2f) * aspectRatio) * Rad2Deg;

    public static float HorizontalToVerticalFOV(float horizontalFOV, float aspect) =>
        2f * MathF.Atan(MathF.Tan(horizontalFOV * Deg2Rad / 2f) / aspect) * Rad2Deg;

    /// <summary>A matrix whose columns 0, 1 and 2 are right, up and forward; every other element is 0.</summary>
    public static Matrix4x4 CreateMatrixFromAxis(Vector3 forward, Vector3 up, Vector3 right) =>
        new(right.X, up.X, forward.X, 0f, right.Y, up.Y, forward.Y, 0f, right.Z, up.Z, forward.Z, 0f, 0f, 0f, 0f, 0f);

    public static Matrix4x4 CreateMatrixFromForward(Vector3 forward)
    {
        var right = Vector3.Cross(Vector3.UnitY, forward).Normalized;
        var up = Vector3.Cross(forward, right).Normalized;
        return CreateMatrixFromAxis(forward, up, right);
    }
}
