/*
 * Holds one shared reference to the content object that carries the game-controller and name-list
 * templates. The first live instance claims it on creation, and its start tells the game manager,
 * then raises a loaded event.
 */
namespace Brackwater;

/// <summary>The content holder of the game-controller templates and the name-list templates.</summary>
public sealed class QVGameContentManager : QVBehaviour
{
    private static QVGameContentManager? sInstance;

    public List<QVGameController?> GameControllerPrefabs = [];
    public QVNamesDatabase? CharacterNamesDatabasePrefab;
    public QVDescriptionsDatabase? CharacterDescriptionsDatabasePrefab;
    public QVNamesDatabase? ShipNamesDatabasePrefab;

    public static QVGameContentManager? Instance => sInstance.OrNull();

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
    }

    protected override void OnStart()
    {
        QVGameManager.Instance.OrNull()?.OnContentManagerLoaded();
        QVEventsSystem.Trigger(new QVGameContentManagerLoadedEvent());
    }

    protected override void OnDestroy()
    {
        // Only the holder clears the reference, so destroying a duplicate leaves the registered
        // one in place.
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }
}
