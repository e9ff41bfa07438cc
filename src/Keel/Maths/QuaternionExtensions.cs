namespace Keel;

/// <summary>
/// Rotations in the engine's convention: left-handed, x right, y up, z forward. Positive yaw turns +z towards
/// +x, positive pitch looks down, and Euler angles apply roll, then pitch, then yaw.
/// </summary>
public static class QuaternionExtensions
{
    extension(Quaternion q)
    {
        /// <summary>Pitch, yaw and roll in degrees, each in 0..360.</summary>
        public Vector3 EulerAngles
        {
            get
            {
                var n = Quaternion.Normalize(q);
                float sinPitch = 2f * (n.W * n.X - n.Y * n.Z);
                float pitch;
                float yaw;
                float roll;
                if (MathF.Abs(sinPitch) >= 0.99999f)
                {
                    // Looking straight up or down: roll folds into yaw.
                    pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
                    yaw = MathF.Atan2(-2f * (n.X * n.Z - n.W * n.Y), 1f - 2f * (n.Y * n.Y + n.Z * n.Z));
                    roll = 0f;
                }
                else
                {
                    pitch = MathF.Asin(sinPitch);
                    yaw = MathF.Atan2(2f * (n.W * n.Y + n.X * n.Z), 1f - 2f * (n.X * n.X + n.Y * n.Y));
                    roll = MathF.Atan2(2f * (n.W * n.Z + n.X * n.Y), 1f - 2f * (n.X * n.X + n.Z * n.Z));
                }
                return new Vector3(
                    Wrap360(pitch * Mathx.Rad2Deg),
                    Wrap360(yaw * Mathx.Rad2Deg),
                    Wrap360(roll * Mathx.Rad2Deg)
                );
            }
        }

        public bool Approx(Quaternion other) => MathF.Abs(Quaternion.Dot(q, other)) > 1f - 1e-6f;
    }

    extension(Quaternion)
    {
        /// <summary>From pitch, yaw and roll in degrees.</summary>
        public static Quaternion Euler(float pitch, float yaw, float roll) =>
            Quaternion.CreateFromYawPitchRoll(yaw * Mathx.Deg2Rad, pitch * Mathx.Deg2Rad, roll * Mathx.Deg2Rad);

        public static Quaternion Euler(Vector3 pitchYawRoll) =>
            Quaternion.Euler(pitchYawRoll.X, pitchYawRoll.Y, pitchYawRoll.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis)
        {
            var n = axis.Normalized;
            return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, degrees * Mathx.Deg2Rad);
        }

        /// <summary>
        /// A rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/>
        /// as it can be. A zero forward gives identity; a forward along up picks another up.
        /// </summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            var f = forward.Normalized;
            if (f == Vector3.Zero)
                return Quaternion.Identity;
            var u = up.Normalized;
            if (u == Vector3.Zero)
                u = Vector3.UnitY;
            var r = Vector3.Cross(u, f);
            if (r.LengthSquared() < 1e-10f)
            {
                // Forward along up: any perpendicular will do, chosen stably.
                var alternative = MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
                r = Vector3.Cross(alternative, f);
                if (f.Y > 0f)
                    r = Vector3.Cross(-Vector3.UnitZ, f);
            }
            r = Vector3.Normalize(r);
            var u2 = Vector3.Cross(f, r);
            var m = new Matrix4x4(r.X, r.Y, r.Z, 0f, u2.X, u2.Y, u2.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);
    }

    private static float Wrap360(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
            wrapped += 360f;
        return wrapped >= 359.9999f ? 0f : wrapped;
    }
}
