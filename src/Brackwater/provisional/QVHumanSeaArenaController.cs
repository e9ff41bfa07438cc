/*
 * Carries a human player's arena state: a crew controller that may be null, and a separately set
 * flag for having controlled characters.
 */
namespace Brackwater;

/// <summary>The human player's sea-arena controller.</summary>
public class QVHumanSeaArenaController : QVBehaviour
{
    public enum eCharacterTooltipDisplayMode
    {
        Full = 0,
        Unknown = 1,
        Hidden = 2,
    }

    public enum eShipComponentTooltipDisplayMode
    {
        Full = 0,
        Hidden = 1,
    }

    public bool HasControlledCharacters { get; set; }

    public QVCrewController? CrewController { get; set; }
}
