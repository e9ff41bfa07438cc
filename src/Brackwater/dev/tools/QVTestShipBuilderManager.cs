namespace Brackwater;

/// <summary>Holds the player template of a ship-builder test scene; it does nothing by itself.</summary>
public class QVTestShipBuilderManager : QVBehaviour
{
    public QVPlayer? TestPlayerPrefab;
}
