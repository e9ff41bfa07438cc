namespace Brackwater;

public partial class QVCamera
{
    /// <summary>A pose and field of view: what a behaviour asks of the camera each frame.</summary>
    public struct Target
    {
        public Vector3 Position;
        public Quaternion Rotation;

        /// <summary>Always the world forward axis.</summary>
        public Vector3 DefaultForward;

        public float FOV;
        public float Zoom;

        public Target(Vector3 position, Quaternion rotation, float fov, float zoom = 0f)
        {
            Position = position;
            Rotation = rotation;
            DefaultForward = Vector3.UnitZ;
            FOV = fov;
            Zoom = zoom;
        }

        /// <summary>
        /// This target blended from a source at <paramref name="alpha"/>. A source position held in a transform's
        /// local space is taken with that transform's present pose, so the blend follows what it started from.
        /// </summary>
        public readonly Target BlendFrom(
            Target source,
            Transform? sourceTransform,
            float alpha,
            bool smoothStepPosition,
            bool smoothStepRotation
        )
        {
            var from = sourceTransform.Exists() ? sourceTransform.TransformPoint(source.Position) : source.Position;
            float a = Mathx.Clamp01(alpha);
            float s = a * a * (3f - 2f * a);
            // Lerp of quaternions normalises its result.
            var rotation = Quaternion.Lerp(source.Rotation, Rotation, smoothStepRotation ? s : a);
            return new Target
            {
                Position = Vector3.Lerp(from, Position, smoothStepPosition ? s : a),
                Rotation = rotation,
                DefaultForward = DefaultForward,
                FOV = (1f - s) * source.FOV + s * FOV,
                Zoom = (1f - s) * source.Zoom + s * Zoom,
            };
        }
    }

    /// <summary>Whether a blend into a behaviour eases its position and its rotation.</summary>
    public struct BlendSettings(bool smoothStepPositionAlpha, bool smoothStepRotationAlpha)
    {
        public bool SmoothStepPositionAlpha = smoothStepPositionAlpha;
        public bool SmoothStepRotationAlpha = smoothStepRotationAlpha;
    }

    /// <summary>Limits of the player's camera handling, and the field-of-view range from the settings.</summary>
    [Serializable]
    public sealed class MobileSettings
    {
        public Vector3 minPosition;
        public Vector3 maxPosition;
        public float minRotationAngleX;
        public float maxRotationAngleX;
        public float minRotationAngleY;
        public float maxRotationAngleY;
        public float minFOV = 45f;
        public float maxFOV = 70f;
        public float closeRangePanSpeed;
        public float farRangePanSpeed;
        public float aimModePanSpeed;
    }
}
