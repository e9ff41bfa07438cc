/*
 * Spawns a chaser from a prefab, holds it in mChaser and passes pause, resume and removal calls on
 * to it. StartChase refuses while a chaser exists, so EndChase must run, or the chaser be
 * destroyed, before the next one can start. Chase controllers register here separately and are
 * looked up by type, as HasCultChaseController does.
 */
namespace Brackwater;

/// <summary>
/// The one way chases start, pause, resume, lose their vessels and end on the map; it holds at most one chaser.
/// </summary>
public class QVChaseManager : QVBehaviour
{
    private QVChaser? mChaser;
    private readonly List<IQVChaseController> mChaseControllers = [];

    public bool IsChaseActive => mChaser.Exists();

    /// <summary>A chase is held, as the map's other systems ask it.</summary>
    public bool HasActiveChase => IsChaseActive;

    /// <summary>A cult chase's timer is running.</summary>
    public bool HasCultChaseController => GetChaseController<QVCultChaseController>().Exists();

    public QVChaser? Chaser => mChaser.OrNull();

    public bool CanSpawnNewChaser() => !mChaser.Exists();

    public QVChaser? StartChase(QVChaser? chaserPrefab, QVExplorationSeaVessel? targetVessel)
    {
        if (!chaserPrefab.Exists() || mChaser.Exists())
            return null;
        var chaser = QVSpawner.Current.SpawnComponent(chaserPrefab, null, null, null, eQVTransformSpace.World);
        if (!chaser.Exists())
            return null;
        // Stored before the chaser starts, so listeners to its started event already find it
        // through Chaser. A start that returns false clears it again and destroys the spawned
        // object.
        mChaser = chaser;
        if (chaser.StartChase(targetVessel))
            return chaser;
        mChaser = null;
        Destroy(chaser.Owner);
        return null;
    }

    public void PauseChase() => mChaser.OrNull()?.PauseChase();

    public void ResumeChase() => mChaser.OrNull()?.ResumeChase();

    public void RemoveChaseEntities() => mChaser.OrNull()?.RemoveChaseEntities();

    public void EndChase()
    {
        var chaser = mChaser.OrNull();
        if (!chaser.Exists())
            return;
        // Cleared first, so a call back into EndChase while the chaser shuts down finds nothing
        // and returns.
        mChaser = null;
        chaser.EndChase();
        Destroy(chaser.Owner);
    }

    public void RegisterChaseController(IQVChaseController? controller)
    {
        if (controller.Exists() && !mChaseControllers.Contains(controller))
            mChaseControllers.Add(controller);
    }

    /// <summary>
    /// Compares by reference, so a controller whose object is already destroyed still comes off the
    /// list.
    /// </summary>
    public void UnRegisterChaseController(IQVChaseController? controller) =>
        mChaseControllers.RemoveAll(c => ReferenceEquals(c, controller));

    public T? GetChaseController<T>()
        where T : class, IQVChaseController
    {
        foreach (var controller in mChaseControllers)
        {
            if (!controller.IsNullOrDestroyed() && controller is T found)
                return found;
        }
        return null;
    }

    protected override void OnDestroy()
    {
        if (!QVGameManager.IsApplicationQuitting)
            EndChase();
        base.OnDestroy();
    }
}
