namespace Keel.Animation;

/// <summary>The playing state of one layer of one animator.</summary>
internal sealed class LayerRuntime
{
    public required AnimatorLayer Layer;
    public float Weight;
    public bool Started;

    public int Current = -1;
    public float CurrentTime;
    public bool CurrentFresh;

    public int Next = -1;
    public float NextTime;
    public bool NextFresh;
    public float FadeTime;
    public float FadeDuration;

    /// <summary>Behaviour copies per state.</summary>
    public required StateBehaviour[][] Behaviours;

    /// <summary>Clip binding per state, or null for a state without a clip.</summary>
    public required ClipBinding?[] Clips;

    /// <summary>Bones the layer may move, or null for all.</summary>
    public bool[]? Mask;

    public bool InTransition => Next >= 0;

    public float FadeWeight =>
        Next < 0 ? 0f
        : FadeDuration <= 0f ? 1f
        : Mathx.Clamp01(FadeTime / FadeDuration);
}
