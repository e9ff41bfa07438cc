namespace Brackwater;

/// <summary>The kraken's tentacle grab of the enemy ship.</summary>
public class QVTentacleGrabKrakenAction : QVKrakenAction
{
    public bool HasDived { get; set; }

    public bool AreTentaclesRetracting { get; set; }
}
