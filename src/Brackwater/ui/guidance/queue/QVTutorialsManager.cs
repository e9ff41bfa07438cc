using System.Diagnostics.CodeAnalysis;

namespace Brackwater;

/// <summary>
/// Runs the game's tutorials one at a time. Each request gets its id at once and waits its turn in arrival order; the
/// one at the head is made from its template and enabled, and when it ends (its component is disabled) it is
/// destroyed, its requester called back and the next request started. The queue lives in memory only: after a load
/// the quest graph asks for its tutorials again.
/// </summary>
public sealed class QVTutorialsManager : QVBehaviour
{
    /// <summary>One request of the queue; only the head has a live tutorial.</summary>
    public sealed class TutorialQueueItem
    {
        public int ID;
        public QVTutorial? TutorialPrefab;
        public QVTutorial? Tutorial;
        public ICVLogicObjectData? LogicData;
        public Action? OnCompleted;
    }

    public const int cNoTutorial = -1;

    private static QVTutorialsManager? sInstance;

    private readonly List<TutorialQueueItem> mTutorialQueue = [];
    private int mTutorialIDCount;
    private SceneObject? mStaging;

    public static QVTutorialsManager? Instance => sInstance.OrNull();

    public QVTutorialsManagerUI? UI => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.TutorialManagerUI.OrNull();

    /// <summary>The requests still queued, the running one first.</summary>
    public IReadOnlyList<TutorialQueueItem> Queue => mTutorialQueue;

    /// <summary>Raised whenever a tutorial is started, with it; the voyage's counts and tests read it.</summary>
    public event Action<QVTutorial>? TutorialStarted;

    /// <summary>Raised when a running tutorial ends, with it and whether it was aborted.</summary>
    public event Action<QVTutorial, bool>? TutorialEnded;

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public int StartTutorial(
        QVTutorial? tutorialPrefab,
        ICVLogicObjectData? logicData,
        Action? onCompleted,
        bool blockScreen
    )
    {
        SetBlocker(blockScreen);
        if (!tutorialPrefab.Exists())
        {
            onCompleted?.Invoke();
            return cNoTutorial;
        }
        mTutorialIDCount++;
        int id = mTutorialIDCount;
        mTutorialQueue.Add(
            new TutorialQueueItem
            {
                ID = id,
                TutorialPrefab = tutorialPrefab,
                LogicData = logicData,
                OnCompleted = onCompleted,
            }
        );
        if (mTutorialQueue.Count == 1)
            MoveToNextTutorialInQueue();
        return id;
    }

    public void AbortTutorial(int tutorialID, bool sendCallback)
    {
        var item = FindItem(tutorialID);
        if (item is not null)
        {
            if (item.Tutorial.Exists())
                AbortTutorial(item.Tutorial, sendCallback);
            else
            {
                mTutorialQueue.Remove(item);
                if (sendCallback)
                    item.OnCompleted?.Invoke();
            }
        }
        SetBlocker(false);
    }

    public void AbortTutorial(QVTutorial? tutorial, bool sendCallback)
    {
        if (!IsCurrentTutorial(tutorial))
            return;
        // The aborted tutorial lets go of its panel before the next one asks for it, so the next one is not refused
        // by a panel still sliding out and does not report itself done unseen.
        tutorial.MarkCompletedWithoutReport();
        tutorial.ReleasePanel();
        tutorial.Enabled = false;
        FinishCurrent(tutorial, sendCallback, aborted: true);
    }

    public void OnTutorialCompleted(QVTutorial? tutorial, bool sendCallback)
    {
        if (QVGameManager.IsApplicationQuitting || !IsCurrentTutorial(tutorial))
            return;
        FinishCurrent(tutorial, sendCallback, aborted: false);
    }

    public QVTutorial? GetTutorial(int tutorialID) => FindItem(tutorialID)?.Tutorial.OrNull();

    public bool IsCurrentTutorial([NotNullWhen(true)] QVTutorial? tutorial) =>
        tutorial.Exists() && mTutorialQueue.Count > 0 && ReferenceEquals(mTutorialQueue[0].Tutorial, tutorial);

    public void MoveToNextTutorialInQueue()
    {
        if (mTutorialQueue.Count == 0)
            return;
        var head = mTutorialQueue[0];
        if (head.Tutorial.Exists())
        {
            AbortTutorial(head.Tutorial, false);
            return;
        }
        // The copy is made under an inactive holder, so none of its enable hooks runs before it is the current
        // tutorial and holds its logic data; moving it under the manager then brings it alive.
        var tutorial = QVSpawner.Current.SpawnComponent(
            head.TutorialPrefab,
            Staging().Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!tutorial.Exists())
        {
            Log.Error($"The tutorial {head.TutorialPrefab.OrNull()?.Owner.Name} could not be made; it is skipped.");
            mTutorialQueue.RemoveAt(0);
            head.OnCompleted?.Invoke();
            if (mTutorialQueue.Count > 0 && !mTutorialQueue[0].Tutorial.Exists())
                MoveToNextTutorialInQueue();
            return;
        }
        head.Tutorial = tutorial;
        tutorial.Initialize(head.LogicData);
        TutorialStarted?.Invoke(tutorial);
        // Enabled while still under the holder, the tutorial (first on its root) opens its panel as the copy comes
        // alive, before the enable hooks of its steps, which may mark things on that panel.
        tutorial.Enabled = true;
        tutorial.Owner.SetParent(Transform, keepWorldPose: false);
    }

    private void FinishCurrent(QVTutorial tutorial, bool sendCallback, bool aborted)
    {
        var item = mTutorialQueue[0];
        mTutorialQueue.RemoveAt(0);
        Destroy(tutorial.Owner);
        TutorialEnded?.Invoke(tutorial, aborted);
        if (sendCallback)
            item.OnCompleted?.Invoke();
        if (mTutorialQueue.Count > 0 && !mTutorialQueue[0].Tutorial.Exists())
            MoveToNextTutorialInQueue();
    }

    private TutorialQueueItem? FindItem(int tutorialID)
    {
        foreach (var item in mTutorialQueue)
        {
            if (item.ID == tutorialID)
                return item;
        }
        return null;
    }

    private void SetBlocker(bool show) => UI.OrNull()?.Blocker.OrNull()?.SetActive(show);

    private SceneObject Staging()
    {
        if (!mStaging.Exists())
        {
            mStaging = new SceneObject("TutorialStaging", Transform);
            mStaging.SetActive(false);
        }
        return mStaging;
    }
}
