namespace Brackwater;

/// <summary>The kraken's tentacle grab of the enemy ship.</summary>
public class QVTentacleGrabKrakenAction : QVKrakenAction
{
    public bool HasDived { get; set; }

    public bool AreTentaclesRetracting { get; set; }

    public int AttackTentacleCount { get; set; }

    public int AmbientTentacleCount { get; set; }

    public bool HasTentacles(bool includeAmbient) =>
        AttackTentacleCount > 0 || (includeAmbient && AmbientTentacleCount > 0);
}
