namespace Brackwater;

/// <summary>Sets the angle between the listener's view and this emitter, each frame.</summary>
public sealed class QVListenerToObjectAngleAudioModifier : QVAudioObjectModifier
{
    protected override void OnLateUpdate()
    {
        var audio = ActiveAudioSystem;
        if (audio.Exists())
            audio.SetRTPCValue(Owner, audio.RTPCName_ListenerToObjectAngle, audio.CalcListenerToObjectAngle(Owner));
    }
}
