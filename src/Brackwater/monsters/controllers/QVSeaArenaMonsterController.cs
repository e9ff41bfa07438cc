/*
 * Owns the monster's running action and its defeat state. ChangeToNewAction starts an action;
 * StopAction, or an action's own report through OnActionStopped, ends it, and mCurrentAction is
 * the one record of what is running. Setup registers this controller as a combat modifier on the
 * enemy ship, whose questions are answered from that action, and SetDefeatState withdraws it.
 * OnUpdate calls UpdateController, which a subclass extends with its own step.
 */
namespace Brackwater;

/// <summary>
/// The arena controller of a sea monster. It runs one monster action at a time and swaps it on request, decides
/// when the monster is beaten, and, registered with the enemy ship, answers its manoeuvre questions from the
/// running action: against a monster a ship can only flee, and cannot change the distance on its own.
/// </summary>
public class QVSeaArenaMonsterController : QVSeaArenaVesselController, IQVShipManoeuvreModifier
{
    private QVSeaMonster? mSeaMonster;
    private QVSeaMonsterAction? mCurrentAction;
    private eQVBattleDefeatReason mDefeatState;
    private bool mForceAttackSurfaceMode;
    /// <summary>
    /// Has meaning only while mForceAttackSurfaceMode is true; clearing the force leaves the old
    /// mode standing here.
    /// </summary>
    private QVMoveKrakenAction.eSurfaceMode mForcedAttackSurfaceMode;

    public QVSeaMonster? SeaMonster => mSeaMonster.OrNull();

    public QVSeaArenaMonsterMovement? MonsterMovement => VesselMovement as QVSeaArenaMonsterMovement;

    public eQVBattleDefeatReason DefeatState => mDefeatState;

    public override bool IsDefeated => mDefeatState != eQVBattleDefeatReason.None;

    public QVSeaMonsterAction? CurrentAction => mCurrentAction.OrNull();

    public bool ForceAttackSurfaceMode => mForceAttackSurfaceMode;

    public QVMoveKrakenAction.eSurfaceMode ForcedAttackSurfaceMode => mForcedAttackSurfaceMode;

    public override bool CanControlItem(object? item) => item is QVSeaMonster monster && monster.Exists();

    protected override void OnStartControlling()
    {
        mSeaMonster = Item as QVSeaMonster;
        base.OnStartControlling();
    }

    protected override void OnEndControlling()
    {
        // Stopped and destroyed first, while the monster is still set, so that the action's stop
        // code can reach it.
        StopAction(CurrentAction, true);
        base.OnEndControlling();
        mSeaMonster = null;
    }

    public void Setup(
        QVSeaArenaController? seaArenaController,
        QVPlayer? player,
        QVSeaArenaShipController? enemyShipController
    )
    {
        base.Setup(seaArenaController, player, enemyShipController);
        enemyShipController.OrNull()?.AddCombatModifier(this);
    }

    /// <summary>
    /// Spawns the action under this controller, hands it the current one as its predecessor, then stops and
    /// destroys that one and starts the new action.
    /// </summary>
    public T? ChangeToNewAction<T>(T? actionPrefab, Action<T>? initializer = null)
        where T : QVSeaMonsterAction
    {
        // A missing prefab or a failed spawn returns null before anything is stopped, so the
        // current action keeps running.
        if (!actionPrefab.Exists())
            return null;
        var action = QVSpawner.Current.SpawnComponent(
            actionPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!action.Exists())
            return null;
        // Must come before StopCurrentAction, which clears CurrentAction and would leave the new
        // action without a predecessor.
        action.Initialize(this, CurrentAction, true);
        // The caller's settings are applied before StartAction, so the action already has them
        // when it begins. The old action has not been stopped at this point.
        initializer?.Invoke(action);
        StopCurrentAction(true);
        // Recorded before the start, so that an action which ends during StartAction is recognized
        // by OnActionStopped. The action returned below may therefore already be over.
        mCurrentAction = action;
        Log.Info($"{Owner.Name} begins {action.Owner.Name}");
        action.StartAction(false);
        return action;
    }

    public void StopCurrentAction(bool destroyAction) => StopAction(CurrentAction, destroyAction);

    public void StopAction(QVSeaMonsterAction? action, bool destroyAction)
    {
        if (!action.Exists())
            return;
        if (ReferenceEquals(action, mCurrentAction))
        {
            // Cleared before StopAction is called. If the action then reports back through
            // OnActionStopped, it no longer matches and its end is not logged twice.
            mCurrentAction = null;
            LogFinished(action);
        }
        action.StopAction();
        if (destroyAction)
            Destroy(action.Owner);
    }

    public void OnActionStopped(QVSeaMonsterAction? action)
    {
        // A report from an action that has already been replaced is ignored, so it cannot clear
        // its successor.
        if (!ReferenceEquals(action, mCurrentAction))
            return;
        mCurrentAction = null;
        LogFinished(action!);
    }

    private void LogFinished(QVSeaMonsterAction action)
    {
        var kraken = action as QVKrakenAction;
        // The pattern is false for null, so an action that is not a kraken action is logged as
        // finished, with no tentacle count.
        string how = kraken is { Aborting: true } ? "aborted by damage" : "finished";
        string left = !kraken.Exists() ? "" : $", {kraken.NonAmbientTentaclesCount} attack tentacles still up";
        Log.Info($"{Owner.Name} {how}: {action.Owner.Name}{left}");
    }

    public void OnMoveStarted() => CurrentAction.OrNull()?.OnMoveStarted();

    public void OnMoveStopped() => CurrentAction.OrNull()?.OnMoveStopped();

    public void SetForcedAttackSurfaceMode(QVMoveKrakenAction.eSurfaceMode surfaceMode)
    {
        mForceAttackSurfaceMode = true;
        mForcedAttackSurfaceMode = surfaceMode;
    }

    public void ClearForcedAttackSurfaceMode() => mForceAttackSurfaceMode = false;

    public void SetDefeatState(eQVBattleDefeatReason defeatState)
    {
        // The first reason stands. Later calls change nothing, and the modifier is withdrawn only
        // once.
        if (IsDefeated)
            return;
        mDefeatState = defeatState;
        // Once the modifier is gone, the ship no longer asks this controller, and the fixed
        // refusals to move closer or away stop applying.
        if (EnemyVesselController is QVSeaArenaShipController ship && ship.Exists())
            ship.RemoveCombatModifier(this);
    }

    /// <summary>A monster only lets a ship flee.</summary>
    public override bool IsBlockingOtherVesselManouvre(QVShipManoeuvre? otherShipManouvre) =>
        otherShipManouvre is not QVFleeManoeuvre;

    /// <summary>
    /// With no action running the answer is false, so the ship is held back only while an action
    /// asks for it.
    /// </summary>
    public bool BlocksAllManoeuvres(QVSeaArenaShipController? controller) =>
        CurrentAction.OrNull()?.BlockEnemyShipManoeuvres ?? false;

    public bool BlocksManoeuvre(QVSeaArenaShipController? controller, QVShipManoeuvre? manoeuvre) =>
        CurrentAction.OrNull()?.BlockEnemyShipManoeuvres ?? false;

    public bool BlocksManoeuvresRecharge(QVSeaArenaShipController? controller) => false;

    public bool BlocksMovingShip(QVSeaArenaShipController? controller) =>
        CurrentAction.OrNull()?.BlockEnemyShipMovement ?? false;

    /// <summary>
    /// Does not depend on the running action: this refusal, like the one below, lasts as long as
    /// the modifier is registered.
    /// </summary>
    public bool BlocksMovingShipCloser(QVSeaArenaShipController? controller) => true;

    public bool BlocksMovingShipAway(QVSeaArenaShipController? controller) => true;

    protected override void OnUpdate() => UpdateController();

    /// <summary>The per-frame step: the defeat check.</summary>
    protected virtual void UpdateController()
    {
        var monster = SeaMonster;
        // Without a player no defeat is declared, even at zero health. A monster has no reason of
        // its own here and is reported as a sunk ship.
        if (!IsDefeated && monster.Exists() && Player.Exists() && monster.HealthPct <= 0f)
            SetDefeatState(eQVBattleDefeatReason.ShipSunk);
    }
}
