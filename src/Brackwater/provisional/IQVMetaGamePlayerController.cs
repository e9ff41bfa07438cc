namespace Brackwater;

/// <summary>A player's controller on the exploration map.</summary>
public interface IQVMetaGamePlayerController
{
    bool IsActiveAndEnabled { get; }

    QVEntity? ExplorationShip { get; }
}
