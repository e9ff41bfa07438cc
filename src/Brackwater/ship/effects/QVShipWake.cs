namespace Brackwater;

/// <summary>The wake behind a ship, whose sound follows her speed.</summary>
public class QVShipWake : QVBehaviour, IQVShipSinkingReceiver
{
    public string SpeedAudioParam = "Ship_Velocity";

    public float SpeedToAudioParamMin;

    public float SpeedToAudioParamMax = 4f;

    private QVAudioObject? mAudioObj;

    protected override void OnCreate()
    {
        mAudioObj = Owner.GetComponent<QVAudioObject>();
        // Foam that rides the swell reads the sea's own waves, as the sea's overlays do.
        var foam = Owner.GetComponent<ParticleSystem>();
        var ocean = QVOceanInstance.Instance;
        if (foam.Exists() && ocean.Exists() && foam.Material.OrNull()?.HasProperty("_Waves") == true)
            ocean.CopyOceanMaterialParamsTo(foam.UniqueMaterial);
    }

    /// <summary>The speed as 0 to 1 between the two bounds; equal bounds give 1 at or above them and 0 below.</summary>
    public static float SpeedToParam(float speed, float min, float max) =>
        max > min ? Math.Clamp((speed - min) / (max - min), 0f, 1f)
        : speed >= max ? 1f
        : 0f;

    public void SetShipSpeed(float speed) =>
        mAudioObj
            .OrNull()
            ?.SetRTPCValue(SpeedAudioParam, SpeedToParam(speed, SpeedToAudioParamMin, SpeedToAudioParamMax));

    public void OnShipSinking()
    {
        Owner.GetComponent<QVWaveOverlayEmitter>().OrNull()?.Stop();
        mAudioObj.OrNull()?.Stop();
    }
}
