namespace Brackwater;

/// <summary>
/// Takes the ship to the map of a label, set down on the open water nearest its centre; it waits until the voyage
/// has reached its first map.
/// </summary>
[Serializable]
public sealed class QVStagedSailToMap : QVMetaGameStagedStep
{
    public string MapLabel = "";

    public override bool IsReady() =>
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap.Exists() == true;

    public override string Perform()
    {
        var worldMap = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.World.OrNull()?.WorldMap.OrNull();
        var map = worldMap.OrNull()?.GetExplorationMap(MapLabel);
        if (!map.Exists())
            return $"no map labelled {MapLabel}";
        map.Dev_TeleportTo();
        return $"the ship is on {map.Label}";
    }
}
