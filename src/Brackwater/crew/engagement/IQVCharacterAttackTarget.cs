namespace Brackwater;

/// <summary>Something characters can fight; it keeps count of who attacks it.</summary>
public interface IQVCharacterAttackTarget
{
    Transform Transform { get; }

    QVTraversalGrid.Node? TraversalNode { get; }

    QVHealth? Health { get; }

    void OnStartBeingAttackedBy(QVCharacter attacker);

    void OnEndBeingAttackedBy(QVCharacter attacker);

    bool IsBeingAttackedBy(QVCharacter? attacker);
}
