namespace Brackwater;

/// <summary>The kraken's controller in a monster battle.</summary>
public class QVSeaArenaKrakenController : QVBehaviour
{
    /// <summary>What the kraken is doing now, or none.</summary>
    public QVKrakenAction? CurrentAction { get; set; }
}
