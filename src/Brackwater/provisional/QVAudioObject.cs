/*
 * Starts and stops one sound on its owner, with mPlaying guarding against doubled starts and
 * stops. Play keeps the id of the posted event so that Stop can end the sound when no stop event
 * is authored. Destruction goes through Stop as well.
 */
namespace Brackwater;

/// <summary>A sound source on an object that posts a start and a stop event.</summary>
public class QVAudioObject : QVBehaviour
{
    [SoundEventName]
    public string StartEvent = "";

    [SoundEventName]
    public string StopEvent = "";

    private bool mPlaying;
    private uint mPlayingId;

    /// <summary>
    /// Stays true until Stop, even if the sound has ended by itself, so playing it again needs a
    /// Stop first.
    /// </summary>
    public bool IsPlaying => mPlaying;

    public void Play()
    {
        if (mPlaying || string.IsNullOrEmpty(StartEvent))
            return;
        mPlaying = true;
        mPlayingId = SoundSystem.Current.PostEvent(StartEvent, Owner);
    }

    public void Stop()
    {
        if (!mPlaying)
            return;
        mPlaying = false;
        if (!string.IsNullOrEmpty(StopEvent))
            SoundSystem.Current.PostEvent(StopEvent, Owner);
        else
            SoundSystem.Current.StopPlaying(mPlayingId);
    }

    public void SetRTPCValue(string name, float value)
    {
        if (!string.IsNullOrEmpty(name))
            SoundSystem.Current.SetParameter(name, value, Owner);
    }

    protected override void OnDestroy() => Stop();
}
