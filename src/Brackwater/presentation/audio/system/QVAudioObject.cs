/*
 * Keeps one playing state for an emitter. OnStart, OnEnable or a caller enters through Play, which
 * registers the object, sends its position and posts the start events; Stop or the end callback
 * leaves that state. mIsPlaying blocks repeated calls and, through ShouldUpdateSoundPosition,
 * decides whether the base class goes on sending positions.
 */
namespace Brackwater;

/// <summary>
/// A playable emitter: a start event with optional extras, a stop event with optional extras, playing by itself
/// before its first frame and switching itself off while silent.
/// </summary>
public class QVAudioObject : QVAudioObjectBase, ICVPlayable
{
    [QVAudioEvent]
    public string StartEventName = "";

    [QVAudioEvent]
    public string StopEventName = "";

    [QVAudioEvent]
    public List<string> AdditionalStartEvents = [];

    [QVAudioEvent]
    public List<string> AdditionalStopEvents = [];

    public bool AutoPlay = true;

    public bool DisableWhenNotPlaying = true;

    private bool mIsPlaying;
    private uint mPlayingID;
    /// <summary>
    /// Holds back the OnEnable that comes before OnStart, so that AutoPlay and the event names can
    /// be filled in first.
    /// </summary>
    private bool mStartHasBeenCalled;
    private SoundCallback? mEndCallback;

    public bool IsPlaying => mIsPlaying;

    public override bool ShouldUpdateSoundPosition() => mIsPlaying;

    protected override void OnStart()
    {
        mStartHasBeenCalled = true;
        if (mIsPlaying)
            return;
        if (AutoPlay)
            Play();
        else if (DisableWhenNotPlaying)
            Enabled = false;
    }

    protected override void OnEnable()
    {
        if (AutoPlay && mStartHasBeenCalled)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        // Must come before the base call, which unregisters the emitter; Stop would otherwise
        // register it again.
        Stop();
        base.OnDestroy();
    }

    public virtual void Play()
    {
        if (mIsPlaying || string.IsNullOrEmpty(StartEventName))
            return;
        RegisterWithSoundEngine();
        // Set before Enabled, so a Play reached through OnEnable returns at the guard and posts
        // nothing twice.
        mIsPlaying = true;
        Enabled = true;
        UpdateSoundPosition(true);
        var audio = QVAudioSystem.Instance;
        if (!audio.Exists())
            return;
        audio.SetRTPCValue(Owner, audio.RTPCName_ListenerToObjectAngle, audio.CalcListenerToObjectAngle(Owner));
        mEndCallback ??= OnEventCallback;
        mPlayingID = audio.PostEvent(Owner, StartEventName, SoundCallbackFlags.EndOfEvent, mEndCallback);
        foreach (var e in AdditionalStartEvents)
            audio.PostEvent(Owner, e);
    }

    /// <summary>
    /// Without a stop event name this does nothing, and the sound counts as playing until its end
    /// callback arrives.
    /// </summary>
    public virtual void Stop()
    {
        if (!mIsPlaying || string.IsNullOrEmpty(StopEventName))
            return;
        RegisterWithSoundEngine();
        // Cleared before Enabled, because OnDisable calls Stop again.
        mIsPlaying = false;
        if (DisableWhenNotPlaying)
            Enabled = false;
        var audio = QVAudioSystem.Instance;
        if (!audio.Exists())
            return;
        audio.PostEvent(Owner, StopEventName);
        foreach (var e in AdditionalStopEvents)
            audio.PostEvent(Owner, e);
    }

    private void OnEventCallback(object? cookie, SoundCallbackKind kind, SoundCallbackInfo info)
    {
        // If play 7 was stopped and play 8 has begun, the late end of 7 must not mark 8 as ended.
        if (kind == SoundCallbackKind.EndOfEvent && info.PlayingId == mPlayingID)
            mIsPlaying = false;
    }
}
