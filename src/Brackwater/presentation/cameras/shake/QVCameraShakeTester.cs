/*
 * Each button press builds a fresh event from the authored numbers and hands it to the chosen
 * shaker, which from then on advances it. Pressing again while a shake runs therefore adds a
 * second one on top rather than restarting the first.
 */
namespace Brackwater;

/// <summary>A developer panel with one button per authored shake, played on a chosen shaker.</summary>
public sealed class QVCameraShakeTester : QVBehaviour, IGuiPass
{
    [Serializable]
    public sealed class ShakeData
    {
        public float Magnitude = 1f;
        public float Roughness = 1f;
        public Vector3 PositionInfluence = Vector3.One;
        public Vector3 RotationInfluence = Vector3.One;
        public float StartDelay;
        public float FadeInTime;
        public float Duration;
        public float FadeOutTime;

        public QVCameraShakeEvent ToShake() =>
            new(
                Magnitude,
                Roughness,
                PositionInfluence,
                RotationInfluence,
                StartDelay,
                FadeInTime,
                Duration,
                FadeOutTime
            );
    }

    public QVCameraShaker? CameraShaker;
    public List<ShakeData> Shakes = [];

    public void OnGui()
    {
        if (!CameraShaker.Exists())
            return;
        for (int i = 0; i < Shakes.Count; i++)
        {
            // Null entries get no button but still use up their number, so with a null in second
            // place the panel shows Shake 1 and Shake 3.
            if (Shakes[i] is { } data && GuiLayout.Button("Shake " + (i + 1)))
                CameraShaker.PlayShake(data.ToShake());
        }
    }
}
