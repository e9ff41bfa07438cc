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

    /// <summary>Every state of the layer, nested ones included, depth-first.</summary>
    public IEnumerable<AnimatorState> AllStates()
    {
        var stack = new Stack<(List<AnimatorState> List, int Index)>();
        stack.Push((States, 0));
        while (stack.Count > 0)
        {
            var (list, index) = stack.Pop();
            if (index >= list.Count)
                continue;
            stack.Push((list, index + 1));
            var state = list[index];
            yield return state;
            if (state.States.Count > 0)
                stack.Push((state.States, 0));
        }
    }

    /// <summary>Whether a state of that name is in the layer, at any depth.</summary>
    public bool HasState(string name)
    {
        foreach (var state in AllStates())
        {
            if (state.Name == name)
                return true;
        }
        return false;
    }
}
