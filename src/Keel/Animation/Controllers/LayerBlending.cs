namespace Keel.Animation;

public enum LayerBlending
{
    /// <summary>The layer's pose replaces the layers below it, by its weight.</summary>
    Override,

    /// <summary>The layer's motion, relative to its clip's first frame, is added on top.</summary>
    Additive,
}
