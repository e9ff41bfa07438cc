namespace Keel.Animation;

/// <summary>
/// An authored animation: key poses with easing, parameter curves and events. The keys are turned into per-bone
/// channels the first time the clip is played; change a clip's fields only before that, or call
/// <see cref="Invalidate"/>.
/// </summary>
public sealed class AnimationClip : Asset
{
    /// <summary>Seconds; 0 means the time of the last key.</summary>
    public float Length;

    public bool Loop;

    public List<PoseKey> Keys = [];

    public List<ParameterCurve> Parameters = [];

    public List<AnimationEvent> Events = [];

    private CompiledClip? mCompiled;

    /// <summary>Length in seconds, never below a tiny positive value so that normalised time is defined.</summary>
    public float Duration => Compiled.Length;

    internal CompiledClip Compiled => mCompiled ??= CompiledClip.Build(this);

    /// <summary>Whether the keys have been turned into channels yet.</summary>
    internal bool IsCompiled => mCompiled is not null;

    /// <summary>The bone paths this clip animates ("" is the animated object itself).</summary>
    public IReadOnlyList<string> BonePaths => Compiled.Paths;
}
