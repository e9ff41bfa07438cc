/*
 * Disables the audio object on the same owner while the port there burns, and enables it
 * otherwise. The state is checked on enable and again at each island flags event, whichever island
 * it concerns, and the modifier listens only while it is enabled.
 */
namespace Brackwater;

/// <summary>Silences a port's ambience while the port burns.</summary>
public sealed class QVPortAmbienceAudioModifier : QVAudioObjectModifier
{
    private QVAudioObjectBase? mAudioObjectBase;
    private QVPortMapFeature? mPortMapFeature;

    protected override void OnCreate()
    {
        base.OnCreate();
        mAudioObjectBase = Owner.GetComponent<QVAudioObjectBase>();
        mPortMapFeature = Owner.GetComponent<QVPortMapFeature>();
        // Both components are needed, so the modifier turns itself off if either is missing.
        if (!mAudioObjectBase.Exists() || !mPortMapFeature.Exists())
            Enabled = false;
    }

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVIslandFlagsUpdatedEvent>(OnIslandFlagsUpdated);
        UpdateAudio();
    }

    protected override void OnDisable() =>
        QVEventsSystem.RemoveListener<QVIslandFlagsUpdatedEvent>(OnIslandFlagsUpdated);

    private void OnIslandFlagsUpdated(QVIslandFlagsUpdatedEvent e) => UpdateAudio();

    private void UpdateAudio()
    {
        if (!mAudioObjectBase.Exists())
            return;
        mAudioObjectBase.Enabled = mPortMapFeature.Exists() && !mPortMapFeature.IsPortBurning;
    }
}
