namespace Keel.Animation;

/// <summary>One layer of a controller: its own state machine, blended over the layers before it.</summary>
public sealed class AnimatorLayer
{
    public string Name = "";

    /// <summary>Starting weight; the first layer always counts fully.</summary>
    public float Weight = 1f;

    public LayerBlending Blending;

    /// <summary>Bone paths (and everything below them) the layer may move; empty for every bone.</summary>
    public List<string> Bones = [];

    /// <summary>Starting state; empty for the first one.</summary>
    public string DefaultState = "";

    public List<AnimatorState> States = [];

    /// <summary>Transitions tested from whichever state is playing, before the state's own.</summary>
    public List<AnimatorTransition> AnyState = [];

    internal int IndexOf(string state)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].Name == state)
                return i;
        }
        return -1;
    }
}
