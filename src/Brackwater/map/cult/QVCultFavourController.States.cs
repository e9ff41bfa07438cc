/*
 * Gives each state of the favour attack its behaviour. The state machine calls the enter, update
 * and exit methods wired up in OnCreate, while UpdateControl turns the pointer and taps into a
 * call to StartAttack during aiming. UpdateAttacking then steers the kraken at mTarget, and
 * EndAttack settles the favour before going back to Idle. The pause, markers and control override
 * taken on entering aiming are given back in ExitAiming, so a step added to one needs its partner
 * in the other.
 */
namespace Brackwater;

public partial class QVCultFavourController
{
    private static QVHumanMetaGameController? HumanController =>
        MainPlayer.OrNull()?.MetaGameController as QVHumanMetaGameController;

    /// <summary>
    /// The modifier entity is switched off here and not in the exit methods, so it stays enabled
    /// when aiming passes into an attack.
    /// </summary>
    private void EnterIdle()
    {
        if (mModifierEntity.Exists())
            mModifierEntity.Enabled = false;
    }

    private void EnterAiming()
    {
        MainPlayer.OrNull()?.MetaGameController.OrNull()?.ShipController.OrNull()?.StopVesselMovement();
        HumanController.OrNull()?.AddControlOverrider(this);
        if (mModifierEntity.Exists())
            mModifierEntity.Enabled = true;
        // Clears markers still in the list first, so that no target ends up with two.
        DestroyTargetUIs();
        if (TargetUIPrefab.Exists())
        {
            foreach (var target in mAllTargets)
            {
                if (!target.Exists() || !target.CanBeAttacked)
                    continue;
                var marker = QVSpawner.Current.SpawnGameObject(
                    TargetUIPrefab,
                    null,
                    target.Position,
                    Quaternion.Identity,
                    eQVTransformSpace.World
                );
                if (marker.Exists())
                    mTargetUIs.Add(marker);
            }
        }
        QVTimeManager.Pause(this, eQVPauseType.GameplayPause);
        QVEventsSystem.Trigger(new QVCultFavourStartedAiming());
    }

    private void ExitAiming()
    {
        DestroyTargetUIs();
        QVTimeManager.UnPause(this);
        HumanController.OrNull()?.RemoveControlOverrider(this);
    }

    private void DestroyTargetUIs()
    {
        foreach (var marker in mTargetUIs)
        {
            if (marker.Exists())
                Destroy(marker);
        }
        mTargetUIs.Clear();
    }

    public void UpdateControl(
        QVExplorationPicker? picker,
        QVMapFeature? targetMapFeature,
        Vector3 targetMapFeatureHitPoint,
        QVMapGrid.Node? targetNodeClamped
    )
    {
        // Attacking holds the control override as well, but input is dropped here, so a tap cannot
        // start a second hunt.
        if (State != eState.Aiming)
            return;
        var picked = picker?.GetPickedCultFavourTargetEntity(-1).Obj as QVCultFavourTargetEntity;
        // A feature counts as invalid only when no target entity was picked, so a target over a
        // listed feature can still be chosen.
        bool invalid = !picked.Exists() && targetMapFeature.Exists() && IsInvalidFeature(targetMapFeature);
        bool pressed = Mouse.IsDown(MouseButton.Left) || Mouse.IsDown(MouseButton.Right) || Touches.Count > 0;
        if (IsValidTarget(picked))
        {
            ValidTargetMouseCursor.OrNull()?.ShowMouseCursor();
            // StartAttack runs only on a press and may still refuse, for instance when no node
            // fits the spawn ring, so the confirmation waits for its answer.
            if (pressed && StartAttack(picked))
                ShowPositiveConfirmation();
        }
        else if (invalid || picked.Exists())
        {
            // Also reached by a picked entity that IsValidTarget turned down, such as one with no
            // catch handler.
            InvalidTargetMouseCursor.OrNull()?.ShowMouseCursor();
            if (pressed)
                QVTooltipsManager
                    .Current.OrNull()
                    ?.ShowTooltip(
                        this,
                        new QVTooltipErrorDataSource(InvalidTargetErrorTooltip.ToString(), null),
                        cErrorTooltipTag,
                        0,
                        false,
                        false,
                        0,
                        true
                    );
        }
        else
            NoTargetMouseCursor.OrNull()?.ShowMouseCursor();
    }

    private bool IsInvalidFeature(QVMapFeature feature)
    {
        var type = feature.GetType();
        foreach (var invalid in InvalidMapFeatureTypes)
        {
            // A listed type also covers the types derived from it, so listing a base class rules
            // out its whole family.
            if (invalid?.Type is { } listed && listed.IsAssignableFrom(type))
                return true;
        }
        return false;
    }

    private void ShowPositiveConfirmation()
    {
        var hud = QVUIManager.Instance.OrNull()?.HUD.OrNull();
        if (!PositiveConfirmationFloatingUIPrefab.Exists() || !hud.Exists())
            return;
        var playerHUD = hud.GetPlayerHUD(eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer);
        var icons = playerHUD.OrNull()?.SeaArenaFloatingIconsHUD;
        var icon = icons.OrNull()?.CreateFloatingUI(PositiveConfirmationFloatingUIPrefab);
        if (!icon.Exists())
            return;
        icon.UpdatePosition = false;
        // On the overlay canvas world units are pixels.
        icon.Transform.Position = new Vector3(QVInput.MousePosition.X, QVInput.MousePosition.Y, 0f);
    }

    private void EnterAttacking()
    {
        mKrakenStillTime = 0f;
        // Starting from the vessel's own position makes the first comparison measure real
        // movement.
        mKrakenLastPosition = mVessel.Exists() ? mVessel.Position : Vector3.Zero;
        HumanController.OrNull()?.AddControlOverrider(this);
        if (mModifierEntity.Exists())
            mModifierEntity.Enabled = true;
        AttackStartedSound.PlaySound(Vector3.Zero);
        QVEventsSystem.Trigger(new QVCultFavourStartedAttacking());
    }

    private void UpdateAttacking()
    {
        var controller = mVesselController.OrNull();
        var target = mTarget.OrNull();
        // A kraken that lost its controller, or whose target refuses to be caught, ends the attack and gives the
        // favour back; left Attacking, it would freeze the pursuers and keep steering and saving off for good.
        if (!controller.Exists() || !mVessel.Exists())
        {
            // This also catches an attack begun without a controller, which SpawnVessel lets
            // through.
            EndAttack(refund: true);
            return;
        }
        if (!target.Exists())
        {
            mStateMachine.ChangeState(eState.Idle);
            return;
        }
        var node = target.MapNode;
        // A new order goes out only when the target's node differs from the one being steered for,
        // which keeps the kraken after a moving target.
        if (node is not null && !ReferenceEquals(controller.SeaVesselMovement.OrNull()?.TargetNode, node))
            controller.MoveVesselToNode(node, moveToClosestPassableNode: true, ignoreIfAlreadyMovingToNode: true);
        // Distance is taken flat, ignoring height, and compared squared. With a CatchDistance of
        // 100, offsets of 60 and 80 give 3600 + 6400 = 10000, which is not greater, so the target
        // is caught.
        float dx = mVessel.Position.X - target.Position.X;
        float dz = mVessel.Position.Z - target.Position.Z;
        if (dx * dx + dz * dz > CatchDistance * CatchDistance)
        {
            WatchKrakenOutOfReach();
            return;
        }
        // OnCaught returns false when the handler refuses or is gone, and the favour is then
        // refunded.
        EndAttack(refund: !target.OnCaught());
    }

    /// <summary>
    /// A kraken that has come to rest short of its target (the nearest water it can reach lies beyond its catch)
    /// would hunt for ever: once it has stood still a while, the attack ends and the favour comes back.
    /// </summary>
    private void WatchKrakenOutOfReach()
    {
        var position = mVessel!.Position;
        bool moved =
            Vector3.DistanceSquared(position, mKrakenLastPosition) > cKrakenStillDistance * cKrakenStillDistance;
        // Overwritten only after the comparison, so movement is measured from one update to the
        // next and not from where the kraken first stopped.
        mKrakenLastPosition = position;
        if (moved)
        {
            mKrakenStillTime = 0f;
            return;
        }
        // Only unbroken stillness adds up, since a moving update sets the timer to zero. At 0.25
        // seconds an update, the eighth still one reaches the limit of 2.
        mKrakenStillTime += Clock.Delta;
        if (mKrakenStillTime >= cKrakenOutOfReachSeconds)
            EndAttack(refund: true);
    }

    private void EndAttack(bool refund)
    {
        if (refund && mSpentFavour > 0)
            MainPlayer.OrNull()?.Inventory.OrNull()?.AdjustCultFavour(mSpentFavour, false);
        // Zeroed once settled, so the same spending cannot be refunded twice.
        mSpentFavour = 0;
        mStateMachine.ChangeState(eState.Idle);
    }

    private void ExitAttacking()
    {
        QVTimeManager.UnPause(this);
        HumanController.OrNull()?.RemoveControlOverrider(this);
        RemoveVessel();
    }
}
