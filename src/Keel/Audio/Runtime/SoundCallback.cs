namespace Keel.Audio;

[Flags]
public enum SoundCallbackFlags
{
    None = 0,

    /// <summary>When everything the event started has ended, or at once (in a later frame) when it started nothing.</summary>
    EndOfEvent = 1,

    /// <summary>When an item of a dynamic sequence has ended.</summary>
    EndOfSequenceItem = 2,
}

public enum SoundCallbackKind
{
    EndOfEvent,
    EndOfSequenceItem,
}

/// <summary>What a callback is about.</summary>
public readonly record struct SoundCallbackInfo(uint PlayingId, string EventName, SceneObject? Emitter);

/// <summary>Called on the main thread, during the sound system's per-frame work, never inside the call that posted.</summary>
public delegate void SoundCallback(object? cookie, SoundCallbackKind kind, SoundCallbackInfo info);

public enum SoundResult
{
    Success,
    InvalidObject,
    NotFound,
}

/// <summary>One point from which an emitter is heard.</summary>
public readonly record struct SoundPosition(Vector3 Position, Vector3 Forward, Vector3 Up);
