namespace Keel.Animation;

/// <summary>One state of a layer: a clip played at a speed, the transitions out of it and its behaviours, or a nested machine of states.</summary>
public sealed class AnimatorState
{
    public string Name = "";

    /// <summary>Nothing plays when absent; the state still runs for its exit times and behaviours (length one second).</summary>
    public AnimationClip? Clip;

    public float Speed = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>; empty for none.</summary>
    public string SpeedParameter = "";

    public List<AnimatorTransition> Transitions = [];

    /// <summary>Shared by every animator; each animator runs its own copies.</summary>
    public List<StateBehaviour> Behaviours = [];

    /// <summary>
    /// States nested in this one, which then is a state machine of its own: entering it enters its default state,
    /// and its transitions apply while any state inside it plays, after their own.
    /// </summary>
    public List<AnimatorState> States = [];

    /// <summary>The nested state entered first; empty for the first one.</summary>
    public string DefaultState = "";

    public bool IsMachine => States.Count > 0;

    internal float Length => Clip.Exists() ? Clip.Duration : 1f;

    internal bool Loops => Clip.Exists() && Clip.Loop;
}
