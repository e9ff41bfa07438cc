namespace Brackwater;

// Each frame on the map: the points of interest, steering by tap, press and drag, the cursor over what the
// pointer is on, the tips of the object under it and of a refused feature, and giving and confirming moves.
partial class QVHumanMetaGameController
{
    protected override void OnUpdate()
    {
        // The developer overlay covers the map: a press on it is never a course for the ship.
        if (QVDevGUI.IsVisble)
        {
            mExternalTargetOverrideRequest = null;
            return;
        }
        if (QVTooltipsManager.TooltipMode)
        {
            // Explaining, a tap on a map object says what it is, as a tap on a control does.
            if (Mouse.WasPressed(MouseButton.Left))
                UpdateObjectTooltip(true);
            mExternalTargetOverrideRequest = null;
            return;
        }
        UpdateObjectTooltip(false);
        // A click quicker than a frame is pressed and released before the frame reads it: it still counts as a
        // press for this frame, which the next frame confirms as a release.
        bool primary = Mouse.IsDown(MouseButton.Left) || Mouse.WasPressed(MouseButton.Left);
        bool blocked =
            primary
            && (
                QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true
                || QVInput.IsPointerOverUI()
                || QVInput.IsPointerOverUIObject()
            );
        if (ControlEnabled())
        {
            if (HandOverToOverrider(blocked))
                moveShipUsingMouse = false;
            else
                Steer(primary, blocked);
        }
        if (mShipPointOfInterestDirectionUI.Exists())
            UpdatePointsOfInterest();
        mExternalTargetOverrideRequest = null;
    }

    /// <summary>
    /// While something has taken over the pointer, the first one still standing steers this frame instead of the
    /// player's presses, unless the game's modifiers forbid it.
    /// </summary>
    private bool HandOverToOverrider(bool blocked)
    {
        if (mControlOverrides.Count == 0)
            return false;
        if (QVGameModifierManager.Instance.OrNull()?.ArePlayerMetaGameControlOverridesDisabled() == true)
            return false;
        foreach (var overrider in mControlOverrides)
        {
            if (overrider.IsNullOrDestroyed())
                continue;
            QVMapFeature? feature = null;
            var point = Vector3.Zero;
            QVMapGrid.Node? node = null;
            if (!blocked && mPicker is not null)
            {
                var picked = mPicker.GetPickedInteractableMapFeatureEntity(-1);
                feature = picked.Obj as QVMapFeature;
                point = feature.Exists() ? picked.Hit.Point : Vector3.Zero;
                node = mPicker.GetMapNodeClamped();
            }
            overrider.UpdateControl(mPicker, feature, point, node);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Turns the arrow on the ship towards the nearest point of interest of the kinds asked for whose water is still
    /// unexplored; with none, or while an interaction or the game's modifiers say so, the arrow has no target.
    /// </summary>
    private void UpdatePointsOfInterest()
    {
        var arrow = mShipPointOfInterestDirectionUI!;
        var ship = mExplorationShip.OrNull();
        var map = MetaGameManager.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        bool allowed =
            Player.Exists()
            && ship.Exists()
            && map.Exists()
            && ShipController.OrNull()?.ActiveMapFeatureInteractor.OrNull()?.DisablePointsOfInterestUI != true
            && QVGameModifierManager.Instance.OrNull()?.IsPointsOfInterestDirectionUIDisabled() != true;
        QVMapFeature? nearest = null;
        if (allowed)
        {
            mPointsOfInterest.Clear();
            foreach (var feature in map!.MapFeatures)
            {
                if (
                    feature.Exists()
                    && feature.IsPointOfInterest
                    && feature.MapNode is { Explored: false }
                    && IsPointOfInterestType(feature)
                )
                    mPointsOfInterest.Add(feature);
            }
            float best = float.MaxValue;
            var from = ship!.Position with { Y = 0f };
            foreach (var feature in mPointsOfInterest)
            {
                float d = Vector3.DistanceSquared(from, feature.Transform.Position with { Y = 0f });
                if (d < best)
                {
                    best = d;
                    nearest = feature;
                }
            }
            mPointsOfInterest.Clear();
        }
        if (nearest.Exists())
            arrow.SetTargetPoint(nearest.Transform.Position);
        else
            arrow.ClearTarget();
    }

    private bool IsPointOfInterestType(QVMapFeature feature)
    {
        var type = feature.GetType();
        foreach (var reference in PointsOfInterestTypes)
        {
            if (reference.Type is { } wanted && wanted.IsAssignableFrom(type))
                return true;
        }
        return false;
    }

    private void Steer(bool primary, bool blocked)
    {
        QVMapFeature? feature = null;
        var point = Vector3.Zero;
        QVMapGrid.Node? node = null;
        if (!blocked && mPicker is not null)
        {
            var picked = mPicker.GetPickedInteractableMapFeatureEntity(-1);
            feature = picked.Obj as QVMapFeature;
            point = feature.Exists() ? picked.Hit.Point : Vector3.Zero;
            node = mPicker.GetMapNodeClamped();
            var free = mPicker.GetMapNodeUnclamped();
            if (!feature.Exists() && free is not null && free.Explored)
            {
                feature = PickNodeFeature(free);
                if (feature.Exists())
                    point = free.Position;
            }
        }
        if (
            !feature.Exists()
            && mExternalTargetOverrideRequest.Exists()
            && mExternalTargetOverrideRequest.IsInteractable
        )
        {
            feature = mExternalTargetOverrideRequest;
            point = feature.Transform.Position;
        }
        bool wantsMove;
        if (moveShipUsingMouse || primary)
        {
            moveShipUsingMouse = true;
            wantsMove = feature.Exists() || node is not null;
        }
        else
        {
            moveShipUsingMouse = Mouse.IsDown(MouseButton.Right);
            wantsMove = moveShipUsingMouse && (feature.Exists() || node is not null);
        }
        // A hand that rests where it pressed keeps the target it pressed on, although the camera follows her and
        // slides the sea beneath it; only a drag across the screen chooses again.
        bool held = primary || Mouse.IsDown(MouseButton.Right);
        bool pressedNow = Mouse.WasPressed(MouseButton.Left) || Mouse.WasPressed(MouseButton.Right);
        bool resting =
            held
            && mHolding
            && !pressedNow
            && Vector2.DistanceSquared(Mouse.Position, mHeldPointer) < cRestingPointerPixels * cRestingPointerPixels;
        mHolding = held;
        if (!resting)
            mHeldPointer = Mouse.Position;
        if (resting && !mExternalTargetOverrideRequest.Exists())
            wantsMove = false;
        // In a developer's game a press with T held puts the ship where it lands, at once, in place of a course.
        if (wantsMove && pressedNow && QVGameBuildOptions.IsDevelopmentBuild && Keyboard.IsDown(Key.T))
        {
            if (feature.Exists())
                ShipController!.TeleportVesselToFeature(feature);
            else
                TeleportShipToNode(node, triggerFeatures: true);
            wantsMove = false;
        }
        if (!blocked)
            RequestCursor(feature, point, node);
        if (wantsMove && feature.Exists() && !feature.CanBeUsed)
            ShowErrorTooltip(feature);
        if (wantsMove)
            GiveMove(feature, point, node);
        if (mMoveCommandRecentlyGiven && !moveShipUsingMouse)
            ConfirmMove();
        moveShipUsingMouse = false;
    }

    /// <summary>
    /// The pointer tells what a press would do: over a feature, its kind's cursor for whether the ship can use it and
    /// whether the way there ends in danger; over open sea, the danger cursor where a guard would catch her. The
    /// manager falls back to the default cursor on any frame nothing is asked, so this asks every frame the pointer
    /// rests on the map, not only on the press.
    /// </summary>
    private void RequestCursor(QVMapFeature? feature, Vector3 point, QVMapGrid.Node? node)
    {
        var cursors = QVMouseCursorManager.Instance;
        // A feature's floating icon under the pointer speaks for its feature, as the feature itself would.
        bool overIcon = mExternalTargetOverrideRequest.Exists();
        if (!cursors.Exists() || !overIcon && (QVInput.IsPointerOverUI() || QVInput.IsPointerOverUIObject()))
            return;
        QVMouseCursor? cursor = null;
        if (feature.Exists())
        {
            int index = GetMapFeatureInteractionPriority(feature);
            if (index >= MapFeatureInteractSettings.Count)
                return;
            var entry = MapFeatureInteractSettings[index];
            var ship = mExplorationShip.OrNull();
            var target = ship.Exists() ? feature.GetShipMoveTargetNode(point, ship.Position) : null;
            bool danger = target is not null && IsInDangerZone(target.Position);
            cursor = (feature.CanBeUsed, danger) switch
            {
                (true, false) => entry.CanDoMouseCursor,
                (true, true) => entry.CanDoDangerMouseCursor,
                (false, false) => entry.CannotDoMouseCursor,
                (false, true) => entry.CannotDoDangerMouseCursor,
            };
        }
        else if (MoveDangerMouseCursor.Exists() && node is not null && IsInDangerZone(node.Position))
            cursor = MoveDangerMouseCursor;
        if (cursor.Exists())
            cursors.SetMouseCursor(cursor);
    }

    private bool IsInDangerZone(Vector3 point)
    {
        var map = MetaGameManager.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        return map.Exists() && map.IsInDangerZone(Player, point);
    }

    /// <summary>A press on a feature that cannot be used says why, over the feature, in place of any other tip.</summary>
    private void ShowErrorTooltip(QVMapFeature feature)
    {
        var text = feature.GetErrorTooltip();
        var tooltips = QVTooltipsManager.Current;
        if (string.IsNullOrEmpty(text) || !tooltips.Exists())
            return;
        tooltips.HideTooltipsWithTag(this, cNormalTooltipTag);
        if (!string.IsNullOrEmpty(mLastNormalTooltipText))
            tooltips.HideTooltipsWithTag(this, mLastNormalTooltipText);
        tooltips.ShowTooltip(
            this,
            new QVTooltipErrorDataSource(text, feature.Transform),
            cErrorTooltipTag,
            0,
            true,
            false,
            0,
            true
        );
    }

    private const string cNormalTooltipTag = "normal";

    private static readonly Predicate<QVEntity> sHasTooltip = static e =>
        e is IQVExplorationObjectTooltip t && !string.IsNullOrEmpty(t.GetTooltip());

    /// <summary>
    /// The text of the map object under the pointer (a feature, an island, or, explaining, the fog), shown as a tip
    /// tagged with that text while the pointer rests on it and no button is held, and taken away once the pointer
    /// leaves it. Explaining, only a tap asks, and the tip stays until tooltip mode closes it.
    /// </summary>
    private void UpdateObjectTooltip(bool explaining)
    {
        var tooltips = QVTooltipsManager.Current;
        if (!tooltips.Exists() || mPicker is null)
            return;
        string? text = null;
        EngineObject? about = null;
        bool overHud = QVInput.IsPointerOverUI() || QVInput.IsPointerOverUIObject();
        bool held = Mouse.IsDown(MouseButton.Left) && !explaining || Mouse.IsDown(MouseButton.Right);
        if (!overHud && !held && ControlEnabledForTips())
        {
            var entity = mPicker.GetEntity(-1, sHasTooltip);
            text = (entity as IQVExplorationObjectTooltip).OrNull()?.GetTooltip();
            about = entity;
            if (text is null && mPicker.GetMapNodeUnclamped() is { } node)
                (text, about) = TipOfNode(node, explaining);
        }
        if (explaining)
        {
            // Each object explained is the tip's own source, as each control is: a second tap on it closes its tip,
            // and a tap on another explains that one. Shown as the map's, a tap on a second object after a first
            // only closed the first one's tip.
            if (text is not null)
                tooltips.ShowTooltip(about.Exists() ? about : this, text, null, cNormalTooltipTag, 0, false, true);
            return;
        }
        if (text == mLastNormalTooltipText)
            return;
        if (!string.IsNullOrEmpty(mLastNormalTooltipText))
            tooltips.HideTooltipsWithTag(this, mLastNormalTooltipText);
        mLastNormalTooltipText = text;
        if (text is null)
            return;
        tooltips.HideTooltipsWithTag(this, cNormalTooltipTag);
        tooltips.ShowTooltip(this, text, null, text, 0, false, false);
    }

    private static readonly Func<QVMapGrid.Node, bool> sHoldsIsland = static n => n.ContainsIsland();

    /// <summary>
    /// What the water under the pointer tells: the island standing in it or drawn onto it from the next node (her
    /// beach), once the island is discovered or that water explored; explaining, water still under the fog says that
    /// nothing is known of it. The tip's source is the island, or none for the fog.
    /// </summary>
    private (string? Text, EngineObject? About) TipOfNode(QVMapGrid.Node node, bool explaining)
    {
        var island = node.Island;
        if (!island.Exists())
            island = node.MapGridOwner.OrNull()?.GetNodeNeighbour(node.ColumnIdx, node.RowIdx, sHoldsIsland)?.Island;
        if (island.Exists() && (node.Explored || island.Discovered))
            return (island.GetTooltip(), island);
        if (explaining && !node.Explored && !UnchartedTooltip.IsBlank)
            return (UnchartedTooltip.ToString(), null);
        return (null, null);
    }

    /// <summary>
    /// Tips show on the map itself: not while a screen that holds the game is up, nor once another view (a battle)
    /// is being loaded over the map or shows, where a name from the map would stand over the arena.
    /// </summary>
    private static bool ControlEnabledForTips() =>
        QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive != true
        && QVGameView.Instance.OrNull() is { IsLoadingScene: false, CurrentView: eQVGameView.ExplorationMap };

    /// <summary>How far, in pixels, a held pointer may stray and still count as resting where it pressed.</summary>
    private const float cRestingPointerPixels = 3f;
    private const string cErrorTooltipTag = "error";

    private QVMapFeature? PickNodeFeature(QVMapGrid.Node node)
    {
        mWorkFeatures.Clear();
        // Asked every frame the pointer rests on explored water: indexed, as a list behind its interface would
        // hand out a new enumerator each time.
        var features = node.MapFeatures;
        for (int i = 0; i < features.Count; i++)
        {
            var candidate = features[i];
            if (candidate.Exists() && candidate.IsInteractable)
                mWorkFeatures.Add(candidate);
        }
        QVMapFeature? best = null;
        int bestPriority = int.MaxValue;
        foreach (var candidate in mWorkFeatures)
        {
            int priority = GetMapFeatureInteractionPriority(candidate);
            if (priority < bestPriority)
            {
                best = candidate;
                bestPriority = priority;
            }
        }
        mWorkFeatures.Clear();
        return best;
    }

    private void GiveMove(QVMapFeature? feature, Vector3 point, QVMapGrid.Node? node)
    {
        var controller = ShipController!;
        bool given;
        if (feature.Exists())
            given = controller.MoveVesselToFeature(feature, point);
        else
        {
            var movement = controller.SeaVesselMovement;
            given =
                movement.Exists()
                && (!ReferenceEquals(movement.TargetNode, node) || controller.ActiveMapFeatureInteractor.Exists())
                && controller.MoveVesselToNode(node, moveToClosestPassableNode: true);
        }
        if (!given)
            return;
        QVEventsSystem.Trigger(new QVExplorationShipMoveCommandGivenEvent(this));
        mMoveCommandRecentlyGiven = true;
        mMoveCommandMapFeatureTarget = feature.Exists() ? feature : null;
        HideAllCircles();
    }

    /// <summary>The gate's circle faces out of the map, the way the gate leads.</summary>
    private QVInWorldOrderConfirmationUI? GateCircle(QVExitMapFeature exit, out Vector3 facing)
    {
        facing = exit.LinkDirection switch
        {
            eQVCardinalDirection.North => QVExplorationMap.NorthDirection,
            eQVCardinalDirection.East => QVExplorationMap.EastDirection,
            eQVCardinalDirection.South => QVExplorationMap.SouthDirection,
            eQVCardinalDirection.West => QVExplorationMap.WestDirection,
            _ => Vector3.Zero,
        };
        return mShipGoToGateConfirmationUI;
    }

    private void ConfirmMove()
    {
        var target = ShipController.OrNull()?.SeaVesselMovement.OrNull()?.TargetNode;
        if (target is not null)
        {
            HideAllCircles();
            var feature = mMoveCommandMapFeatureTarget.OrNull();
            var facing = Vector3.Zero;
            var circle = feature switch
            {
                QVPortMapFeature when mShipGoToPortConfirmationUI.Exists() => mShipGoToPortConfirmationUI,
                QVFloatingOutpostMapFeature when mShipGoToFloatingOutpostConfirmationUI.Exists() =>
                    mShipGoToFloatingOutpostConfirmationUI,
                QVExitMapFeature exit when mShipGoToGateConfirmationUI.Exists() => GateCircle(exit, out facing),
                QVQuestMapFeature when mShipGoToQuestConfirmationUI.Exists() => mShipGoToQuestConfirmationUI,
                QVWhirlpoolMapFeature when mShipGoToWhirlpoolConfirmationUI.Exists() =>
                    mShipGoToWhirlpoolConfirmationUI,
                _ => mShipMoveConfirmationUI.OrNull(),
            };
            circle.OrNull()?.Activate(target.Position, null, false, null, facing);
        }
        mMoveCommandRecentlyGiven = false;
        mMoveCommandMapFeatureTarget = null;
    }
}
