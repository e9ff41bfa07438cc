namespace Keel.Audio;

/// <summary>
/// A named thing the game posts: what it plays and how, and which sounds it stops. With several recipes it picks
/// one at random, or plays them in order when <see cref="Sequence"/> is set.
/// </summary>
public sealed class SoundEvent
{
    public string Name = "";

    public List<SoundRecipe> Play = [];

    /// <summary>A switch group (read from the emitter, else the global state of that name) choosing among <see cref="Cases"/>.</summary>
    public string Switch = "";

    public List<SoundCase> Cases = [];

    /// <summary>Plays the chosen recipes one after another as a playlist.</summary>
    public bool Sequence;

    /// <summary>Repeats the sound, or the playlist, until stopped.</summary>
    public bool Loop;

    /// <summary>Events whose sounds on the same emitter this one stops; "*" stops all of them.</summary>
    public List<string> Stop = [];

    public string Bus = "Effects";

    public float Volume = 1f;

    /// <summary>Random volume change, as a fraction lost at most.</summary>
    public float VolumeJitter;

    public float Pitch = 1f;

    /// <summary>Random pitch change in semitones either way.</summary>
    public float PitchJitter;

    /// <summary>Metres beyond which the sound is silent; 0 for a sound heard everywhere, unpanned.</summary>
    public float MaxDistance;

    /// <summary>Metres within which it plays at full volume.</summary>
    public float MinDistance = 1f;

    /// <summary>A parameter (of the emitter, else global) whose value the curve turns into a volume factor.</summary>
    public string VolumeParameter = "";

    public Curve VolumeCurve = Curve.Constant(1f);

    public string PitchParameter = "";

    public Curve PitchCurve = Curve.Constant(1f);

    /// <summary>Seconds over which a stopped sound fades.</summary>
    public float FadeOut = 0.05f;
}
