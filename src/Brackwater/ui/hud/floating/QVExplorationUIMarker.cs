namespace Brackwater;

/// <summary>A floating marker over something on the exploration map, following the world transform it is given.</summary>
public class QVExplorationUIMarker : QVFloatingUI
{
    public void Iniitialize(Transform? target) => WorldTarget = target;
}
