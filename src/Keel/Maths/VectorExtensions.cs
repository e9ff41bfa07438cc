namespace Keel;

/// <summary>
/// What System.Numerics lacks for game code. Equality here is approximate and normalising a tiny vector gives
/// zero; use these instead of the exact <c>==</c> and <c>Normalize</c>.
/// </summary>
public static class VectorExtensions
{
    extension(Vector3 v)
    {
        public float SqrMagnitude => v.LengthSquared();

        /// <summary>The unit vector along v, or zero when v is shorter than 1e-5.</summary>
        public Vector3 Normalized
        {
            get
            {
                float length = v.Length();
                return length > Mathx.Epsilon ? v / length : Vector3.Zero;
            }
        }

        /// <summary>True when the squared distance is below 1e-10.</summary>
        public bool Approx(Vector3 other) => Vector3.DistanceSquared(v, other) < Mathx.EpsilonSquared;

        /// <summary>v with its y set to 0.</summary>
        public Vector3 Flat => new(v.X, 0f, v.Z);
    }

    extension(Vector3)
    {
        public static Vector3 Forward => Vector3.UnitZ;
        public static Vector3 Up => Vector3.UnitY;

        /// <summary>Unsigned angle between two directions in degrees; 0 when either is zero.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denominator < 1e-15f)
                return 0f;
            float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
            return MathF.Acos(dot) * Mathx.Rad2Deg;
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
        {
            var delta = target - current;
            float sqr = delta.LengthSquared();
            if (sqr == 0f || maxDistance >= 0f && sqr <= maxDistance * maxDistance)
                return target;
            return current + delta / MathF.Sqrt(sqr) * maxDistance;
        }

        /// <summary>
        /// Turns a direction towards another by at most <paramref name="maxDegrees"/>, and its length towards the
        /// target's by at most <paramref name="maxLengthDelta"/>. Opposite directions turn about a perpendicular axis.
        /// </summary>
        public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxDegrees, float maxLengthDelta)
        {
            float currentLength = current.Length();
            float targetLength = target.Length();
            if (currentLength < Mathx.Epsilon || targetLength < Mathx.Epsilon)
                return Vector3.MoveTowards(current, target, maxLengthDelta);
            var from = current / currentLength;
            var to = target / targetLength;
            float angle = Vector3.Angle(from, to);
            float length = Mathx.MoveTowards(currentLength, targetLength, maxLengthDelta);
            if (angle <= maxDegrees || angle < 0.16f)
                return to * length;
            var axis = Vector3.Cross(from, to);
            if (axis.LengthSquared() < 1e-12f)
                axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
            var rotation = Quaternion.CreateFromAxisAngle(axis.Normalized, maxDegrees * Mathx.Deg2Rad);
            return QuaternionMaths.Transform(from, rotation) * length;
        }
    }

    extension(Vector2 v)
    {
        public Vector2 Normalized
        {
            get
            {
                float length = v.Length();
                return length > Mathx.Epsilon ? v / length : Vector2.Zero;
            }
        }

        public bool Approx(Vector2 other) => Vector2.DistanceSquared(v, other) < Mathx.EpsilonSquared;
    }
}
