namespace Brackwater;

/// <summary>The authored description of a sea monster, which spawns it.</summary>
public class QVSeaMonsterArchetype : QVSeaVesselArchetype
{
    public QVSeaMonster? SeaMonsterPrefab;

    public QVSeaMonsterArchetype() => AppearsInShops = true;

    /// <summary>A monster has no layout, name of its own or deck to navigate; those arguments are unused.</summary>
    public override QVSeaVessel? SpawnVessel(
        QVSeaVesselLayout? layout,
        string? vesselName,
        Transform? parentTransform,
        QVPlayer? playerOwner,
        bool startActive,
        bool createNavGraph
    )
    {
        var monster = QVSpawner.Current.SpawnComponent(SeaMonsterPrefab, parentTransform);
        if (!monster.Exists())
            return null;
        monster.Initialize(this, parentTransform, playerOwner, startActive);
        return monster;
    }
}
