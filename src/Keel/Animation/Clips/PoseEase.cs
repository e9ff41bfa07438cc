namespace Keel.Animation;

/// <summary>How a key is reached from the key before it.</summary>
public enum PoseEase
{
    /// <summary>Evenly from the previous key.</summary>
    Linear,

    /// <summary>Slow start and slow arrival.</summary>
    InOut,

    /// <summary>Slow start, fast arrival.</summary>
    In,

    /// <summary>Fast start, slow arrival.</summary>
    Out,

    /// <summary>Holds the previous key and jumps at this one.</summary>
    Step,
}

internal static class PoseEasing
{
    public static float Apply(PoseEase ease, float t) =>
        ease switch
        {
            PoseEase.InOut => t * t * (3f - 2f * t),
            PoseEase.In => t * t,
            PoseEase.Out => t * (2f - t),
            PoseEase.Step => t >= 1f ? 1f : 0f,
            _ => t,
        };
}
