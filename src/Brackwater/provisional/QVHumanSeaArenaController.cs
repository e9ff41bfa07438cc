namespace Brackwater;

/// <summary>The human player's sea-arena controller.</summary>
public class QVHumanSeaArenaController : QVBehaviour
{
    public bool HasControlledCharacters { get; set; }
}
