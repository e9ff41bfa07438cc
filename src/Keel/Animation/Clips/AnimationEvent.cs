namespace Keel.Animation;

/// <summary>
/// A call placed on a clip: when playback passes <see cref="Time"/>, the method named <see cref="Call"/> runs on every
/// component of the animated object that has one. The method takes nothing, a string, an int, a float, a bool
/// (the int is not 0) or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;

    public string Call = "";

    public string String = "";

    public int Int;

    public float Float;
}
