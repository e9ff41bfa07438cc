namespace Brackwater;

/// <summary>One exit of a map: its direction and whether it has been discovered.</summary>
[Serializable]
public sealed class QVExplorationMapExitSave
{
    public eQVCardinalDirection LinkDirection;
    public bool Discovered;

    public QVExplorationMapExitSave() { }

    public QVExplorationMapExitSave(QVExplorationMap.MapExit? mapExit)
    {
        if (mapExit is null)
            return;
        LinkDirection = mapExit.LinkDirection;
        Discovered = mapExit.Discovered;
    }
}

/// <summary>One link between two maps' exits, with its locked, barred and hidden state.</summary>
[Serializable]
public sealed class QVExplorationMapExitLinkSave
{
    public QVSavableObjectReference<QVExplorationMap>? MapA;
    public eQVCardinalDirection MapALinkDirection;
    public QVSavableObjectReference<QVExplorationMap>? MapB;
    public eQVCardinalDirection MapBLinkDirection;
    public bool IsLocked;
    public bool IsBarred;
    public bool IsHidden;

    public void Save(QVExplorationMap.MapLink? mapLink)
    {
        if (mapLink is null)
            return;
        MapA = new QVSavableObjectReference<QVExplorationMap>(mapLink.MapA.OrNull());
        MapALinkDirection = mapLink.MapALinkDirection;
        MapB = new QVSavableObjectReference<QVExplorationMap>(mapLink.MapB.OrNull());
        MapBLinkDirection = mapLink.MapBLinkDirection;
        IsLocked = mapLink.IsLocked;
        IsBarred = mapLink.IsBarred;
        IsHidden = mapLink.IsHidden;
    }

    /// <summary>Both maps came back. Directions outside the four are refused, as they name no exit.</summary>
    public bool CanBeLoaded() =>
        MapA?.Object.Exists() == true
        && MapB?.Object.Exists() == true
        && Enum.IsDefined(MapALinkDirection)
        && Enum.IsDefined(MapBLinkDirection);
}
