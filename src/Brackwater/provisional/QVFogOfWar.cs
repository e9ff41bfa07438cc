namespace Brackwater;

/// <summary>The fog that hides what the player has not yet explored on a map.</summary>
public class QVFogOfWar : QVBehaviour
{
    public void Initialize(QVExplorationMap map) { }

    public void OnMapEntered() { }

    public void OnMapExited() { }

    /// <summary>Clears the whole fog, over that many seconds.</summary>
    public void RevealAll(float duration) { }
}
