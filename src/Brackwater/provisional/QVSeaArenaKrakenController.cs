namespace Brackwater;

/// <summary>The kraken's controller in a monster battle.</summary>
public class QVSeaArenaKrakenController : QVBehaviour
{
    /// <summary>What the kraken is doing now, or none.</summary>
    public QVKrakenAction? CurrentAction { get; set; }

    /// <summary>Whether the kraken is up at the surface or down below it.</summary>
    public eQVKrakenSurfaceState SurfaceState { get; set; }

    /// <summary>The attacks the kraken chooses from.</summary>
    public List<QVKrakenAction?> AttackActionPrefabs = [];

    /// <summary>An attack used whenever the kraken attacks, for developers; none for its own choice.</summary>
    public QVKrakenAction? DebugForcedAttackPrefab { get; set; }
}

public enum eQVKrakenSurfaceState
{
    Surfaced = 0,
    Submerged = 1,
}
