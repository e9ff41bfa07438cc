/*
 * Copies the node's position into the base position target on each Update before the base decides
 * whether to match again, so a node that moves pulls the match along. Without a node the last
 * target stays.
 */
namespace Brackwater;

/// <summary>An aligner whose position target follows a deck node, which may ride a moving ship.</summary>
public class QVAnimationAlignerTraversalNode : QVAnimationAligner
{
    private QVTraversalGrid.Node? mTraversalNode;

    public QVAnimationAlignerTraversalNode(string name, QVTraversalGrid.Node? traversalNode)
        : base(name) => mTraversalNode = traversalNode;

    /// <summary>
    /// Passes a rotation weight of 0, so only position is matched unless RotationTargetWeight is
    /// set later.
    /// </summary>
    public QVAnimationAlignerTraversalNode(
        string name,
        QVTraversalGrid.Node? traversalNode,
        AvatarTarget avatarTarget,
        Vector3 positionTargetWeight
    )
        : base(name, avatarTarget, positionTargetWeight, 0f) => mTraversalNode = traversalNode;

    public QVTraversalGrid.Node? TraversalNode
    {
        get => mTraversalNode;
        set
        {
            if (ReferenceEquals(value, mTraversalNode))
                return;
            mTraversalNode = value;
            OnChanged();
        }
    }

    public override void Update(Animator animator)
    {
        if (mTraversalNode is not null)
            PositionTarget = mTraversalNode.Position;
        base.Update(animator);
    }
}
