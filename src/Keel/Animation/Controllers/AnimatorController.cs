namespace Keel.Animation;

/// <summary>A layered state machine that animators run: parameters, layers, states and transitions.</summary>
public sealed class AnimatorController : Asset
{
    public List<AnimatorParameter> Parameters = [];

    public List<AnimatorLayer> Layers = [];

    // The animators of one controller share one table of its parameters' names, made again when the names change.
    private string[] mIndexedNames = [];
    private Dictionary<string, int>? mParameterIndex;

    /// <summary>Each parameter's index by name (the first of a repeated name); never changed once handed out.</summary>
    internal Dictionary<string, int> ParameterIndex()
    {
        var list = Parameters;
        if (mParameterIndex is not null && mIndexedNames.Length == list.Count)
        {
            int i = 0;
            while (i < list.Count && string.Equals(mIndexedNames[i], list[i].Name, StringComparison.Ordinal))
                i++;
            if (i == list.Count)
                return mParameterIndex;
        }
        var names = new string[list.Count];
        var index = new Dictionary<string, int>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            names[i] = list[i].Name;
            index.TryAdd(names[i], i);
        }
        mIndexedNames = names;
        mParameterIndex = index;
        return index;
    }

    public int IndexOfParameter(string name)
    {
        for (int i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Name == name)
                return i;
        }
        return -1;
    }

    public int IndexOfLayer(string name)
    {
        for (int i = 0; i < Layers.Count; i++)
        {
            if (Layers[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>Every clip the controller's states play, each once.</summary>
    public IEnumerable<AnimationClip> Clips()
    {
        var seen = new HashSet<AnimationClip>();
        foreach (var layer in Layers)
        {
            foreach (var state in layer.AllStates())
            {
                if (state.Clip.Exists() && seen.Add(state.Clip))
                    yield return state.Clip;
            }
        }
    }
}
