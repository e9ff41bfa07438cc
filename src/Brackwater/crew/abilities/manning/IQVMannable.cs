namespace Brackwater;

/// <summary>Something a character mans by standing at it: a gun, the helm, a pump, a winch.</summary>
public interface IQVMannable
{
    Transform Transform { get; }

    bool CanBeManned();

    bool IsManned { get; }

    bool RequiresFullAttentionOfManner { get; }

    QVCharacter? ManningCharacter { get; }

    QVTraversalGrid.Node? ManningNode { get; }

    QVTraversalGridNodeOffset ManningNodeOffset { get; }

    Vector3 ManPointToFace { get; }

    bool CouldBeMannedBy(QVCharacter? character);

    bool CanBeMannedBy(QVCharacter? character);

    bool CanBeMannedFromNode(QVTraversalGrid.Node? node);

    bool IsBeingMannedBy(QVCharacter? character);

    bool BeginManningBy(QVCharacter? character);

    bool EndManningBy(QVCharacter? character);

    bool IsDestroyed();
}
