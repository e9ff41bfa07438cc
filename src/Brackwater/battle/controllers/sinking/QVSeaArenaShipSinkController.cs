/*
 * Plays a sunk ship's phases in list order. Initialize spawns an inactive phase object for each
 * usable template, and StartSinking steps to the first. A running phase reports back through
 * OnPhaseCompleted, which ends it and starts the next, until the index runs past the list. A phase
 * may also call StartNextPhase(false); it then runs on beside its successor until its own time is
 * up.
 */
namespace Brackwater;

/// <summary>Runs a sunk ship's going down as a chain of phases, each made from its own template.</summary>
public class QVSeaArenaShipSinkController : QVBehaviour
{
    public List<QVShipSinkPhase?> SinkPhasePrefabs = [];

    private QVSeaArenaShipController? mShipController;
    private readonly List<QVShipSinkPhase> mSinkPhases = [];
    /// <summary>
    /// Holds -1 before the start, a list position while sinking and the list's count once finished;
    /// with two phases it goes -1, 0, 1, 2.
    /// </summary>
    private int mCurrentPhaseIndex = -1;

    public QVSeaArenaShipController? ShipController => mShipController.OrNull();

    public IReadOnlyList<QVShipSinkPhase> SinkPhases => mSinkPhases;

    public QVShipSinkPhase? CurrentPhase =>
        mCurrentPhaseIndex >= 0 && mCurrentPhaseIndex < mSinkPhases.Count
            ? mSinkPhases[mCurrentPhaseIndex].OrNull()
            : null;

    public bool IsCompleted => mCurrentPhaseIndex >= mSinkPhases.Count;

    public virtual void Initialize(QVSeaArenaShipController? shipController)
    {
        mShipController = shipController;
        foreach (var template in SinkPhasePrefabs)
        {
            if (!template.Exists())
                continue;
            var phase = QVSpawner.Current.SpawnComponent(
                template,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (!phase.Exists())
                continue;
            phase.Owner.SetActive(false);
            phase.Initialize(this);
            mSinkPhases.Add(phase);
        }
    }

    public void StartNextPhase(bool endCurrentPhase)
    {
        var current = CurrentPhase;
        if (endCurrentPhase && current.Exists())
        {
            current.EndPhase();
            current.Owner.SetActive(false);
        }
        // Stops at the count, so calls after the last phase leave the index alone.
        if (mCurrentPhaseIndex < mSinkPhases.Count)
            mCurrentPhaseIndex++;
        var next = CurrentPhase;
        if (next.Exists())
        {
            next.Owner.SetActive(true);
            next.StartPhase();
        }
    }

    public void StartSinking() => StartNextPhase(true);

    public void OnPhaseCompleted(QVShipSinkPhase? phase)
    {
        if (!phase.Exists())
            return;
        if (ReferenceEquals(phase, CurrentPhase))
        {
            StartNextPhase(true);
            return;
        }
        // A phase that was already passed over is closed on its own, without moving the chain on a
        // second time.
        phase.EndPhase();
        phase.Owner.SetActive(false);
    }
}
