namespace Keel.Animation;

/// <summary>A layered state machine that animators run: parameters, layers, states and transitions.</summary>
public sealed class AnimatorController : Asset
{
    public List<AnimatorParameter> Parameters = [];

    public List<AnimatorLayer> Layers = [];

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
