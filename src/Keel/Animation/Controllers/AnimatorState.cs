namespace Keel.Animation;

/// <summary>One state of a layer: a clip played at a speed, the transitions out of it and its behaviours.</summary>
public sealed class AnimatorState
{
    public string Name = "";

    /// <summary>Nothing plays when absent; the state still runs for its exit times and behaviours (length one second).</summary>
    public AnimationClip? Clip;

    public float Speed = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>; empty for none.</summary>
    public string SpeedParameter = "";

    public string Tag = "";

    public List<AnimatorTransition> Transitions = [];

    /// <summary>Shared by every animator; each animator runs its own copies.</summary>
    public List<StateBehaviour> Behaviours = [];

    internal float Length => Clip.Exists() ? Clip.Duration : 1f;

    internal bool Loops => Clip.Exists() && Clip.Loop;
}
