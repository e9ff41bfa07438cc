namespace Keel.Animation;

/// <summary>What a layer is playing: the state, and its normalised time whose integer part counts completed loops.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? mState;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        mState = state;
        NormalizedTime = normalizedTime;
    }

    public string Name => mState?.Name ?? "";

    public float NormalizedTime { get; }

    public bool IsName(string name) => mState is not null && mState.Name == name;
}
