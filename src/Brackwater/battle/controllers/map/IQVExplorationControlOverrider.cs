namespace Brackwater;

/// <summary>
/// Something that takes the pointer over from the player on the map for a while, such as a mode that picks a target
/// instead of sailing: it gets what lies under the pointer each frame and decides what the ship does.
/// </summary>
public interface IQVExplorationControlOverrider
{
    void UpdateControl(
        QVExplorationPicker? picker,
        QVMapFeature? targetMapFeature,
        Vector3 targetMapFeatureHitPoint,
        QVMapGrid.Node? targetNodeClamped
    );
}

public static class QVExplorationControlOverriderExtensions
{
    /// <summary>True for none, and for an overrider that is a component already destroyed.</summary>
    public static bool IsNullOrDestroyed(this IQVExplorationControlOverrider? overrider) => !overrider.Exists();
}
