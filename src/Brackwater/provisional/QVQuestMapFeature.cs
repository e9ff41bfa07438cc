/*
 * Ties a quest to a map node: Initialize copies the node's map and position and keeps the quest
 * that Quest later returns.
 */
namespace Brackwater;

/// <summary>The site of a quest on the map, until the map's features are built.</summary>
public class QVQuestMapFeature : QVMapFeature
{
    public bool Interactable = true;
    /// <summary>
    /// Starts with every bit set, so each blocker flag counts as present until it is cleared.
    /// </summary>
    public eQVQuestMapFeatureInteractionBlocker InteractionBlockers = (eQVQuestMapFeatureInteractionBlocker)~0;
    public bool ShowMapAsQuestTarget = true;

    private QVQuest? mQuest;
    private bool mIsVisibleToPlayer = true;

    public QVQuest? Quest => mQuest.OrNull();
    public bool IsVisibleToPlayer => mIsVisibleToPlayer;

    public void Initialize(QVMapGrid.Node node, QVQuest? quest, bool isLoading)
    {
        // A node without a grid owner gives a null map, but the position is still set.
        ExplorationMap = node.MapGridOwner.OrNull()?.ExplorationMap;
        Transform.Position = node.Position;
        mQuest = quest;
    }

    public void SetVisibleToPlayer(bool visible) => mIsVisibleToPlayer = visible;
}
