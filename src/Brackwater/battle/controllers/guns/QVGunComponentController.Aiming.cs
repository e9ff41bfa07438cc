/*
 * Aims the held gun along a ray from the pointer, or from the cross-hair in combat mode, and turns
 * a tap into a shot. While the gun can be controlled, OnUpdate calls FindTarget, which sets the
 * aim and, on a tap outside combat mode, copies it into the shoot target. UpdateFireControl then
 * fires, so it has to come second, and OnTapped reports the outcome and ends control. FindTarget
 * works in layers, from collider hits over decks, crew and sea to the gun's own plane. TapFire
 * aims and fires for a caller that already has a target.
 */
namespace Brackwater;

// The frame step, the aiming ray and the shots.
public sealed partial class QVGunComponentController
{
    /// <summary>
    /// Squared radii measured in view heights: 0.0049 is a radius of 0.07, about 63 pixels in a
    /// view 900 high, and 0.0196 is 0.14, about 126 pixels.
    /// </summary>
    private const float cCrewSnapRadiusSq = 0.0049f;
    private const float cCrewSnapRadiusSqCombatMode = 0.0196f;
    private const int cMaxAimHits = 64;

    // Emptied after each aim, so that it keeps no collider of a battle that is over alive.
    private static readonly RaycastHit[] sAimHits = new RaycastHit[cMaxAimHits];

    protected override void OnUpdate()
    {
        if (QVDevGUI.IsVisble)
            return;
        var gun = GunComponent;
        if (!gun.Exists())
        {
            EndSimulations();
            EndControllingItem();
            return;
        }
        if (!(QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive ?? false))
        {
            bool fired = false;
            if (gun.CanBeControlled)
            {
                UpdateTargeting();
                fired = UpdateFireControl();
            }
            // Outside combat mode a tap ends control of the gun even if it could not be controlled
            // and fired stayed false. A tap under a blocking UI or in combat mode is dropped at
            // the end of the method.
            if (mIsTap && !CombatUIMode)
            {
                OnTapped(gun, fired);
                return;
            }
        }
        if (CombatUIMode)
            ViewTooltip(QVCombatHUD.Instance.OrNull()?.TooltipsPositionCombatMode, false);
        mIsTap = false;
    }

    private void OnTapped(QVGunShipComponent gun, bool fired)
    {
        var helper = mHudGunAimingHelper;
        // An automatic gun reports fired on a tap, so for it the valid target decides; a manual
        // gun must also have fired. A widget chosen through the helper counts as success without a
        // shot, and is asked about before FlushTargetState.
        bool valid = gun.HasValidShootTarget(false);
        if ((fired && valid) || (helper is not null && helper.GetIsSuccessfulHudWidgetSelected()))
        {
            OnFireSound.PlaySound(Vector3.Zero);
            HideErrorTooltip();
        }
        else
        {
            OnFireFailSound.PlaySound(Vector3.Zero);
            LogRefusedTap(gun, valid);
        }
        ViewTooltip(RefusalPlace(gun), true);
        helper?.FlushTargetState();
        if (valid)
            SpawnPositiveConfirmationUI(gun);
        mIsTap = false;
        EndControlGun();
    }

    /// <summary>Tells in the log why a tap of the player's gun gave no shot.</summary>
    private static void LogRefusedTap(QVGunShipComponent gun, bool valid)
    {
        if (gun.PlayerOwner.OrNull()?.IsMainPlayer != true)
            return;
        var vessel = gun.ShootTargetVessel;
        // The first reason that fits is logged, so an untargetable vessel is named even when the
        // gun is also unloaded.
        string why =
            vessel.Exists() && !vessel.CanBeTargetedWithWeapons() ? $"{vessel.Owner.Name} cannot be targeted now"
            : !valid ? "nothing it may shoot at lies under the pointer"
            : !gun.IsLoaded ? "it is not loaded"
            : "it did not fire";
        Log.Info($"The player's {gun.Owner.Name} #{gun.Owner.InstanceId} was tapped and gave no shot: {why}");
    }

    public void UpdateTargeting() => FindTarget(true);

    /// <summary>Whether a tap outside the combat aim mode set the gun off: an automatic gun fires by itself.</summary>
    public bool UpdateFireControl()
    {
        var gun = GunComponent;
        if (!mIsTap || CombatUIMode || !gun.Exists())
            return false;
        // An automatic gun yields true without a call to Fire; for a manual gun the result is what
        // Fire returns.
        return gun.FireMode != QVGunShipComponent.eFireMode.Manual || gun.Fire();
    }

    /// <summary>Aims the held gun at what the ray from the pointer (or the combat cross-hair) meets.</summary>
    public void FindTarget(bool notify)
    {
        var gun = GunComponent;
        if (!gun.Exists())
            return;
        var point = Vector3.Zero;
        Transform? targetTransform = null;
        QVEntity? targetEntity = null;
        bool sea = false;

        var camera = QVPicker.GetCameraMouseIsOver();
        if (!camera.Exists() || Gui.HasPointerCapture)
        {
            // While the GUI holds the pointer the old aim is dropped, and the method leaves before
            // the event and the cursor are touched.
            gun.ClearAimingTarget();
            return;
        }
        var screen = CombatUIMode ? CrossHairPosition() : QVInput.MousePosition;
        var ray = camera.ScreenPointToRay(screen);
        // Stays at its maximum when the ray does not meet the sea, so it then sets no practical
        // limit on the deck search below.
        float seaDistance = float.MaxValue;
        if (
            TargetOceanPlane
            && Plane.FromNormalAndPoint(Vector3.UnitY, new Vector3(0f, OceanPlaneHeight, 0f)).Raycast(ray, out float d)
        )
        {
            sea = true;
            seaDistance = d;
        }

        // Both the break at the sea and the stop at the first accepted hit need the hits nearest
        // first. With the sea at 50, a hull at 40 is taken, while one at 60 lies beyond the
        // surface and ends the loop.
        int count = Physics.RaycastAll(ray, sAimHits, float.PositiveInfinity, TargetMask.Bits);
        for (int i = 0; i < count; i++)
        {
            var hit = sAimHits[i];
            if (sea && hit.Distance > seaDistance)
                break;
            if (!hit.Collider.Exists())
                continue;
            var entity = CVUtils.GetFirstParentWith<QVEntity>(hit.Collider.Owner, true);
            if (!IsTargetableEntity(entity))
                continue;
            point = hit.Point;
            QVShipHull? hull = entity as QVShipHull;
            QVShipSection? section = null;
            if (entity is QVShipMastsAndSails masts)
            {
                // Sails of the gun owner's side are looked through, so the ray can reach what lies
                // behind them.
                if (ReferenceEquals(masts.ShipOwner.OrNull()?.PlayerOwner, gun.PlayerOwner))
                    continue;
                hull = masts.HullParent;
                if (SnapTargetToClosestSection)
                {
                    // The sails' own section is used only when snapping. Otherwise section stays
                    // null and the deck node nearest to the hit supplies it further down.
                    section = masts.ShipOwner.OrNull()?.GetShipSection(eQVShipSectionID.Sails);
                    if (section.Exists())
                        point = section.CentreIgnoringSlopes;
                }
            }
            var ship = hull.OrNull()?.ShipOwner;
            if (!ship.Exists())
            {
                // Anything without a ship is itself the target, but a character who cannot be
                // attacked lets the ray pass.
                if (entity is QVCharacter character && !character.CanBeAttacked)
                    continue;
                targetTransform = entity!.Transform;
                targetEntity = entity;
                sea = false;
                break;
            }
            if (!section.Exists())
            {
                // Going back along the normal puts the point inside the hull, so the nearest node
                // is sought from within and not from the outer skin.
                section = SectionNear(ship, hit.Point - hit.Normal);
                if (SnapTargetToClosestSection && section.Exists())
                    point = section.CentreIgnoringSlopes;
            }
            // A mask of 0 turns folding off; otherwise only sections whose flag is in it are
            // folded.
            if (
                IgnoreSectionsOnFarSide != 0
                && section.Exists()
                && (IgnoreSectionsOnFarSide & section.SectionID.ToFlag()) != 0
            )
                FoldFarSide(camera, ship, ref point, ref section);
            targetTransform = ship.Transform;
            targetEntity = section;
            sea = false;
            break;
        }
        Array.Clear(sAimHits, 0, count);

        // The hull's collider ends below the deck, so a ray aimed at the far half of a deck seen from low down
        // passes over the hull without touching it: the deck it crosses is then what the player pointed at, and
        // below her rail the side of her hull.
        if (!targetTransform.Exists() && EnemyDeckUnderRay(gun, ray, seaDistance, out var deckShip, out var deckPoint))
        {
            point = deckPoint;
            var section = SectionNear(deckShip, deckPoint);
            if (SnapTargetToClosestSection && section.Exists())
                point = section.CentreIgnoringSlopes;
            targetTransform = deckShip.Transform;
            targetEntity = section;
            sea = false;
        }

        // The lowest bit of TypeTarget enables this. A crew member close to the aim on screen
        // overrules a ship or sea target found by the ray.
        if ((TypeTarget & 1) != 0 && SnapToCrew(camera, gun, screen, CombatUIMode, out var snapped))
        {
            targetTransform = snapped.Transform;
            point = snapped.CentrePosition;
            targetEntity = snapped;
            sea = false;
        }
        // The flag is still set only if nothing above claimed the aim.
        if (sea)
        {
            targetTransform = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.Sea.OrNull()?.Transform;
            point = ray.Origin + ray.Direction * seaDistance;
            targetEntity = null;
        }
        // This comes last and overrules the layers above: the aim becomes a bare point at the
        // gun's own height, with no transform or entity.
        if (
            TargetOwnPlane
            && Plane.FromNormalAndPoint(Vector3.UnitY, gun.Transform.Position).Raycast(ray, out float own)
        )
        {
            point = ray.Origin + ray.Direction * own;
            targetTransform = null;
            targetEntity = null;
        }

        // The last existing target is kept when the ray finds none, unlike _lastTargetSection,
        // which also takes null. The point is renewed only when it has moved at least 0.00001
        // units, the root of 1e-10.
        if (targetTransform.Exists() && !ReferenceEquals(targetTransform, _lastCorretTarget))
            _lastCorretTarget = targetTransform;
        if (Vector3.DistanceSquared(point, _lastCorrectTargetPoint) >= 1e-10f)
            _lastCorrectTargetPoint = point;
        _lastTargetSection = targetEntity;

        // Validity and range are asked of the gun about the aim it holds, so this must come before
        // both.
        gun.SetAimingTarget(targetTransform, point, targetEntity);
        bool valid = gun.HasValidAimingTarget(false);
        bool inRange = gun.IsInRange;
        if (mIsTap && !CombatUIMode)
        {
            // The aim is copied while the gun still holds it, as an invalid one is cleared at the
            // end. UpdateFireControl and OnTapped rely on this copy.
            gun.SetShootTargetToAimingTarget();
            gun.ClearTargetUIWidget();
        }
        if (notify)
            QVEventsSystem.Trigger(new QVFireButtonAimModeEvent(valid, gun));
        if (!CombatUIMode)
            UpdateCursor(valid, inRange);
        if (!valid)
            gun.ClearAimingTarget();
    }

    private bool IsTargetableEntity(QVEntity? entity)
    {
        if (!entity.Exists())
            return false;
        var type = entity.GetType();
        // An empty LimitToTargetTypes admits all types, and a blocked type is refused even if it
        // is also listed there.
        if (LimitToTargetTypes.Count > 0 && !MatchesAny(LimitToTargetTypes, type))
            return false;
        return !MatchesAny(BlockToTargetTypes, type);
    }

    private static bool MatchesAny(List<CVTypeReference> types, Type type)
    {
        foreach (var reference in types)
        {
            var listed = reference?.Type;
            if (listed is not null && listed.IsAssignableFrom(type))
                return true;
        }
        return false;
    }

    private static QVShipSection? SectionNear(QVShip ship, Vector3 point) =>
        ship.TraversalGrid.OrNull()?.GetClosestNode2D(point, static n => n.Valid)?.ShipSection.OrNull();

    /// <summary>The nearest deck of a ship not the gun's owner's that the ray crosses before the given distance.</summary>
    private static bool EnemyDeckUnderRay(
        QVGunShipComponent gun,
        Ray ray,
        float maxDistance,
        out QVShip ship,
        out Vector3 point
    )
    {
        // Callers may read ship only when the method returns true.
        ship = null!;
        point = Vector3.Zero;
        var orrery = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.Orrery;
        if (!orrery.Exists())
            return false;
        // Shrinks from the given limit to the nearest ship so far, so the second ship has to be
        // nearer than the first.
        float best = maxDistance;
        for (int side = 0; side < 2; side++)
        {
            var controller =
                (side == 0 ? orrery.MainShipController : orrery.EnemyShipController) as QVSeaArenaShipController;
            var candidate = controller.OrNull()?.Ship;
            if (!candidate.Exists() || ReferenceEquals(candidate.PlayerOwner, gun.PlayerOwner))
                continue;
            var grid = candidate.TraversalGrid;
            Vector3 hit;
            // The hull side is tried only when the ray misses the deck. A deck hit at 90 with best
            // at 80 drops the ship without a look at her side.
            if (grid.Exists() && grid.GetHitNode(ray, out var onDeck) is not null)
                hit = onDeck;
            else if (HullSideUnderRay(candidate, ray, best, out var onSide))
                hit = onSide;
            else
                continue;
            float distance = Vector3.Distance(ray.Origin, hit);
            if (distance >= best)
                continue;
            best = distance;
            ship = candidate;
            point = hit;
        }
        return ship.Exists();
    }

    /// <summary>
    /// Where the ray meets the side of a ship's hull below her rail: alongside her, her side rises just beyond our
    /// own rail, and a player who taps it means her.
    /// </summary>
    private static bool HullSideUnderRay(QVShip ship, Ray ray, float maxDistance, out Vector3 point)
    {
        point = Vector3.Zero;
        var hull = ship.Hull.OrNull()?.HullMesh.OrNull()?.HullCollider;
        // A disabled collider counts as a miss.
        if (!hull.Exists() || !hull.Enabled || !hull.Raycast(ray, out var hit, maxDistance))
            return false;
        point = hit.Point;
        return true;
    }

    /// <summary>A point on the far half of the section, seen from the camera, is moved onto the ship's mid-plane.</summary>
    private void FoldFarSide(Camera camera, QVShip ship, ref Vector3 point, ref QVShipSection? section)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var normal = flat.Normalized;
        var plane = Plane.FromNormalAndPoint(normal, ship.Transform.Position);
        // The plane stands upright through the ship's position and faces away from the camera.
        // With the camera looking along +Z and the ship at Z 10, a point at Z 13 is moved to Z 10,
        // while one at Z 8 stays.
        if (!plane.GetSide(point))
            return;
        point = plane.ClosestPointOnPlane(point);
        if (!SnapTargetToClosestSection)
            return;
        section = SectionNear(ship, point);
        if (section.Exists())
            point = section.CentreIgnoringSlopes;
    }

    /// <summary>The enemy crew member nearest to the screen point on screen, within a small radius of it.</summary>
    private static bool SnapToCrew(
        Camera camera,
        QVGunShipComponent gun,
        Vector2 screen,
        bool combatMode,
        out QVCharacter snapped
    )
    {
        snapped = null!;
        var orrery = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.Orrery;
        if (!orrery.Exists())
            return false;
        var viewport = camera.ScreenToViewportPoint(screen);
        var size = camera.PixelRect;
        // Scaling the horizontal difference by the aspect makes the radius a true circle on
        // screen. In a 1600 by 900 view, 0.03 across becomes about 0.053, whose square 0.0028 is
        // inside 0.0049.
        float aspect = size.Height > 0f ? size.Width / size.Height : 1f;
        float best = combatMode ? cCrewSnapRadiusSqCombatMode : cCrewSnapRadiusSq;
        bool found = false;
        for (int side = 0; side < 2; side++)
        {
            var controller =
                (side == 0 ? orrery.MainShipController : orrery.EnemyShipController) as QVSeaArenaShipController;
            var ship = controller.OrNull()?.Ship;
            if (!ship.Exists() || ReferenceEquals(ship.PlayerOwner, gun.PlayerOwner))
                continue;
            var crew = ship.PlayerOwner.OrNull()?.Inventory.OrNull()?.CrewMembers;
            if (crew is null)
                continue;
            foreach (var member in crew)
            {
                if (!member.Exists())
                    continue;
                var at = camera.WorldToViewportPoint(member.CentrePosition);
                float dx = (viewport.X - at.X) * aspect;
                float dy = viewport.Y - at.Y;
                float d = dx * dx + dy * dy;
                if (d < best)
                {
                    best = d;
                    snapped = member;
                    found = true;
                }
            }
        }
        return found;
    }

    private Vector2 CrossHairPosition()
    {
        var cross = QVCombatHUD.Instance.OrNull()?.cross;
        var rect = cross.OrNull()?.Owner.GetComponent<UiRect>();
        // Without a cross-hair on the HUD the pointer stands in for it.
        return rect.Exists() ? rect.ScreenRect.Center : QVInput.MousePosition;
    }

    private void UpdateCursor(bool valid, bool inRange)
    {
        var cursors = QVMouseCursorManager.Instance;
        if (!cursors.Exists())
            return;
        if (HideMouseCursor)
        {
            cursors.HideMouseCursor();
            return;
        }
        var cursor =
            !valid ? TargetInValidMouseCursor
            : inRange ? TargetValidMouseCursor
            : TargetLongRangeMouseCursor;
        // With no cursor authored for the case, the one already shown stays.
        if (cursor.Exists())
            cursors.SetMouseCursor(cursor);
    }

    /// <summary>Aims, sets the shot and fires: a manual gun now, an automatic one when it is loaded.</summary>
    public void TapFire(Transform? transform, Vector3 point, QVEntity? entity)
    {
        // With no gun under control LastGunComponent is used, so a caller can still fire after
        // control has ended.
        var gun = GunComponent.OrNull() ?? LastGunComponent;
        if (!gun.Exists())
            return;
        gun.SetAimingTarget(transform, point, entity);
        gun.SetShootTargetToAimingTarget();
        // Asked before Fire, so the confirmation speaks of the target and not of whether a shot
        // went off.
        bool valid = gun.HasValidShootTarget(gun.FireMode == QVGunShipComponent.eFireMode.Manual);
        gun.Fire();
        if (valid)
            SpawnPositiveConfirmationUI(gun);
    }
}
