/*
 * Carries the state of one sound between the code that starts it, the mixer that reads its gains
 * and distances, and the code that ends it. Objects are pooled, so no reference should outlive the
 * sound's end.
 */
namespace Keel.Audio;

/// <summary>One posted event (or one item of a dynamic sequence) from its start until its last voice ends.</summary>
internal sealed class PlayingSound
{
    public uint Id;
    public string Name = "";
    public SoundEvent? Event;
    public Emitter Emitter = null!;
    public SoundCallbackFlags Flags;
    public SoundCallback? Callback;
    public object? Cookie;
    public DynamicSequence? Sequence;
    public readonly List<SoundRecipe> Playlist = [];
    /// <summary>
    /// Index of the next recipe to start, not of the one now heard.
    /// </summary>
    public int PlaylistIndex;
    public bool Loop;
    public int Voices;
    public int Bus;
    public float Volume = 1f;
    public float Pitch = 1f;
    public float FadeOut = 0.05f;
    /// <summary>
    /// At 0 the sound is neither panned nor weakened by distance.
    /// </summary>
    public float MaxDistance;
    public float MinDistance = 1f;
    public bool Stopping;

    public void Reset()
    {
        Id = 0;
        Name = "";
        Event = null;
        Emitter = null!;
        Flags = SoundCallbackFlags.None;
        Callback = null;
        Cookie = null;
        Sequence = null;
        Playlist.Clear();
        PlaylistIndex = 0;
        Loop = false;
        Voices = 0;
        Volume = Pitch = 1f;
        FadeOut = 0.05f;
        MaxDistance = 0f;
        MinDistance = 1f;
        Stopping = false;
    }
}
