namespace Brackwater;

/// <summary>An aligner whose target follows a deck node.</summary>
public class QVAnimationAlignerTraversalNode(string name, QVTraversalGrid.Node node)
    : QVAnimationAligner(name, AvatarTarget.Root, Vector3.One, 0f)
{
    public QVTraversalGrid.Node Node { get; } = node;
}
