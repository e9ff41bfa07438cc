/*
 * Links a sea monster to its tentacles and an arena controller, which may be null.
 */
namespace Brackwater;

/// <summary>The kraken.</summary>
public class QVKraken : QVSeaMonster
{
    public QVSeaArenaKrakenController? KrakenController { get; set; }

    public List<QVKrakenTentacle> Tentacles = [];
}
