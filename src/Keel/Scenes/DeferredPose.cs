namespace Keel;

/// <summary>
/// A local pose for one transform that its maker writes only when someone needs it: an animator leaves the bones of
/// a model nobody sees to be posed when they, or something hanging below them, are read.
/// </summary>
internal abstract class DeferredPose
{
    /// <summary>Writes the pose into its transform, as it would have been written when it was left there.</summary>
    public abstract void Write();
}
