using System.Collections.Concurrent;
using System.Reflection;

namespace Brackwater;

public abstract partial class QVShipComponent
{
    public virtual void InitPools() { }

    /// <summary>Starts the battle routine and, for a human owner, spawns the highlighters.</summary>
    public virtual void PrepareForBattle()
    {
        mIsInBattle = true;
        StartCombatWork();

        var highlightParent = Transform;
        if (this is QVSailShipComponent sails && sails.MastBaseComponents.Count > 0)
            highlightParent = sails.MastBaseComponents[^1].Transform;

        bool human = PlayerOwner is QVHumanPlayer;
        var spawner = QVSpawner.Current;
        if (human && HighlightManagerPrefab.Exists())
        {
            mHighlightManager = spawner.SpawnComponent(
                HighlightManagerPrefab,
                highlightParent,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (mHighlightManager.Exists())
                mHighlightManager.Initialize(this);
        }

        if (!human || !ActionZoneHighlightManagerPrefab.Exists())
            return;

        if (this is QVSailShipComponent sailsComponent)
        {
            foreach (var mastBase in sailsComponent.MastBaseComponents)
            {
                var zone = SpawnActionZoneHighlighter(mastBase.Transform, mastBase);
                var controller = new QVPassiveComponentActionZoneController();
                mActionZoneControllers.Add(controller);
                controller.Initialize(zone, mastBase);
                mActionZoneHighlightManager = zone;
            }
        }
        else
        {
            var zone = SpawnActionZoneHighlighter(Transform, this);
            var controller = new QVActiveComponentActionZoneController();
            mActionZoneControllers.Add(controller);
            controller.Initialize(zone, this);
            mActionZoneHighlightManager = zone;
        }

        if (mOnZoneSelected is null)
        {
            mOnZoneSelected = e => OnActionZoneHighlightSelected(e);
            mOnZoneActive = e => OnActionZoneHighlightActive(e);
            QVEventsSystem.AddListener(mOnZoneSelected);
            QVEventsSystem.AddListener(mOnZoneActive);
        }
    }

    private QVActionZoneHighlightManager? SpawnActionZoneHighlighter(Transform parent, QVShipComponent target)
    {
        var zone = QVSpawner.Current.SpawnComponent(
            ActionZoneHighlightManagerPrefab,
            parent,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        zone.OrNull()?.Initialize(target);
        return zone;
    }

    private Action? mCombatStep;

    // The player's ship is carried into a battle from the map and set up for it while still hidden, where no routine
    // can start, and a routine stops whenever its object is hidden: the battle work starts again as soon as the
    // component shows, or her guns would never load and her pumps never pump.
    protected override void OnEnable()
    {
        base.OnEnable();
        StartCombatWork();
    }

    private void StartCombatWork()
    {
        if (!mIsInBattle || mCombatUpdateCoroutine is { IsRunning: true } || !HasCombatWork(GetType()))
            return;
        mCombatUpdateCoroutine = StartRoutineEachFrame(mCombatStep ??= CombatStep);
    }

    private void CombatStep()
    {
        if (!QVTimeManager.IsPaused)
            CombatUpdate();
    }

    /// <summary>The component's battle work, once per unpaused frame of a battle.</summary>
    protected virtual void CombatUpdate() { }

    // Most kinds of component have no battle work of their own; they run no routine that would only wake up each
    // frame to do nothing. Asked once per kind.
    private static readonly ConcurrentDictionary<Type, bool> sHasCombatWork = new();

    private static bool HasCombatWork(Type type) =>
        sHasCombatWork.GetOrAdd(
            type,
            static t =>
                t.GetMethod(
                    nameof(CombatUpdate),
                    BindingFlags.Instance | BindingFlags.NonPublic,
                    Type.EmptyTypes
                )?.DeclaringType != typeof(QVShipComponent)
        );

    public virtual void BattleHasEnded()
    {
        mIsInBattle = false;
        if (mCombatUpdateCoroutine is not null)
        {
            StopRoutine(mCombatUpdateCoroutine);
            mCombatUpdateCoroutine = null;
        }
        if (mHighlightManager.Exists())
            Destroy(mHighlightManager.Owner);
        mHighlightManager = null;
    }

    protected virtual void OnActionZoneHighlightSelected(QVActionZoneHighlightSelectedEvent e)
    {
        for (int i = 0; i < mActionZoneControllers.Count; i++)
            mActionZoneControllers[i].DoSelectedHighlighting(e.IsActivated, e.Character);
    }

    protected virtual void OnActionZoneHighlightActive(QVActionZoneHighlightActiveEvent e)
    {
        for (int i = 0; i < mActionZoneControllers.Count; i++)
            mActionZoneControllers[i].DoActiveHighlighting(e.IsActivated, e.HighlightTarget, e.Character);
    }

    /// <summary>Switches every zone of the component on or off for a character.</summary>
    public void ActivateZones(QVCharacter? character, bool activate)
    {
        for (int i = 0; i < mActionZoneControllers.Count; i++)
        {
            var controller = mActionZoneControllers[i];
            controller.DoActiveHighlighting(activate, controller.HighlightObject, character);
        }
    }
}
