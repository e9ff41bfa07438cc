/*
 * Answers whether a manoeuvre may run now, then starts it and charges its cost to the bar.
 * ActivateManoeuvre relies on CanPerformManoeuvre, which joins the ship's own state, the
 * manoeuvre's CanBeUsed, the opponent's blocking and the charge in mManoeuvreCurrentRecharge. The
 * block flags it reads are worked out by RefreshCombatModifiers, so they are as fresh as its last
 * run. GetPerformManoeuvreErrors makes its own separate tests to explain a refusal. The wanted
 * band and the facing are kept as state, and changes to them are announced by events.
 */
namespace Brackwater;

// The ship's manoeuvres and moves: which it may perform and what stops it, starting and ending them, the
// distance band it keeps, and turning about.
partial class QVSeaArenaShipController
{
    /// <summary>
    /// Returns the first active manoeuvre in the order they were gathered, or null. Firing,
    /// recharging, blocking and falling overboard all depend on this answer.
    /// </summary>
    public QVShipManoeuvre? GetCurrentManoeuvre()
    {
        foreach (var manoeuvre in mShipManoeuvres)
        {
            if (manoeuvre.Exists() && manoeuvre.IsActive)
                return manoeuvre;
        }
        return null;
    }

    public override bool IsPerformingBlockingManoeuvre()
    {
        var current = GetCurrentManoeuvre();
        return current.Exists() && current.BlocksOtherManoeuvres();
    }

    /// <summary>
    /// The argument is not looked at: while this ship runs a blocking manoeuvre, every manoeuvre of
    /// the other vessel is held up.
    /// </summary>
    public override bool IsBlockingOtherVesselManouvre(QVShipManoeuvre? otherManoeuvre) =>
        IsPerformingBlockingManoeuvre();

    // Engine objects are equal only to themselves, so a plain walk finds the same one a list search would, without
    // a comparer's virtual call per manoeuvre (the HUD asks this for every button, every frame).
    public bool IsOneOfItsManoeuvres(QVShipManoeuvre? manoeuvre)
    {
        if (!manoeuvre.Exists())
            return false;
        foreach (var own in mShipManoeuvres)
        {
            if (ReferenceEquals(own, manoeuvre))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Accepts derived types too, so asking for a base type returns the first manoeuvre of any kind
    /// below it.
    /// </summary>
    public QVShipManoeuvre? GetShipManoeuvre(Type type)
    {
        foreach (var manoeuvre in mShipManoeuvres)
        {
            if (manoeuvre.Exists() && type.IsInstanceOfType(manoeuvre))
                return manoeuvre;
        }
        return null;
    }

    /// <summary>
    /// The predicate runs only on manoeuvres that exist and have the right type; without one the
    /// first such manoeuvre wins.
    /// </summary>
    public T? GetShipManoeuvre<T>(Func<T, bool>? predicate = null)
        where T : QVShipManoeuvre
    {
        foreach (var manoeuvre in mShipManoeuvres)
        {
            if (manoeuvre is T typed && typed.Exists() && (predicate is null || predicate(typed)))
                return typed;
        }
        return null;
    }

    public QVChangeDistanceManoeuvre? GetShipChangeDistanceManoeuvre(eQVVesselDistance band)
    {
        foreach (var manoeuvre in mShipManoeuvres)
        {
            if (manoeuvre is QVChangeDistanceManoeuvre change && change.Exists() && change.TargetDistance == band)
                return change;
        }
        return null;
    }

    public virtual bool CanSteerShip() => !mModifiersBlockManoeuvres && Ship.Exists() && !Ship.IsSinking;

    public override bool CanMoveVessel() => !mModifiersBlockMoving && base.CanMoveVessel() && !IsShipSinking;

    /// <summary>
    /// The side-specific flag only narrows the general permission: a ship that may not move at all
    /// may not move closer either.
    /// </summary>
    public override bool CanMoveVesselCloser() => !mModifiersBlockMovingCloser && CanMoveVessel();

    public override bool CanMoveVesselAway() => !mModifiersBlockMovingAway && CanMoveVessel();

    /// <summary>
    /// <see cref="CanMoveVessel"/>, <see cref="CanMoveVesselCloser"/> and <see cref="CanMoveVesselAway"/> at once,
    /// asking the sails and the hull only once: the ship's movement reads all three every frame.
    /// </summary>
    public void GetMoveAllowance(out bool move, out bool closer, out bool away)
    {
        // Asked once and reused below, which is where the saving comes from.
        move = CanMoveVessel();
        // A vessel of another kind may answer the two sides its own way.
        if (GetType() != typeof(QVSeaArenaShipController))
        {
            // A derived class may override these methods, so they must really be called for it.
            closer = CanMoveVesselCloser();
            away = CanMoveVesselAway();
            return;
        }
        // Must stay equal to CanMoveVesselCloser and CanMoveVesselAway, with move in place of
        // their own CanMoveVessel call. A condition added there has to be added here.
        closer = move && !mModifiersBlockMovingCloser;
        away = move && !mModifiersBlockMovingAway;
    }

    /// <summary>
    /// The ship's own part of the answer, the same for all her manoeuvres. Cost, ownership and the
    /// opponent are checked by the overloads that take a manoeuvre.
    /// </summary>
    public bool CanPerformManoeuvre() =>
        CanSteerShip()
        && CanMoveVessel()
        && !IsPerformingBlockingManoeuvre()
        && Ship.Exists()
        && Ship.CanPerformManoeuvre();

    public bool CanPerformManoeuvreIgnoringCost(QVShipManoeuvre? manoeuvre) =>
        CanPerformManoeuvreIgnoringCost(manoeuvre, keptForFrame: false);

    /// <summary>
    /// As <see cref="CanPerformManoeuvreIgnoringCost(QVShipManoeuvre?)"/>; with <paramref name="keptForFrame"/> the
    /// ship's own part of the answer (<see cref="CanPerformManoeuvre()"/>) is worked out once a frame and kept for
    /// the rest of it. That is for the HUD's manoeuvre buttons, which all ask after the game has moved for the frame
    /// and change nothing it reads.
    /// </summary>
    public bool CanPerformManoeuvreIgnoringCost(QVShipManoeuvre? manoeuvre, bool keptForFrame)
    {
        // A manoeuvre belonging to another ship is refused even if it could be used there.
        if (
            !manoeuvre.Exists()
            || !IsOneOfItsManoeuvres(manoeuvre)
            || !manoeuvre.CanBeUsed()
            || !(keptForFrame ? CanPerformManoeuvreKeptForFrame() : CanPerformManoeuvre())
        )
            return false;
        // The opponent has the last word, and with no opponent nothing blocks.
        var enemy = EnemyVesselController;
        return !enemy.Exists() || !enemy.IsBlockingOtherVesselManouvre(manoeuvre);
    }

    /// <summary>
    /// An exact match is enough: a cost of 50 passes with a charge of 50 and fails with 49.9.
    /// </summary>
    public bool CanAffordManoeuvreCost(QVShipManoeuvre? manoeuvre) =>
        manoeuvre.Exists() && manoeuvre.CostToPerform <= mManoeuvreCurrentRecharge;

    public bool CanPerformManoeuvre(QVShipManoeuvre? manoeuvre) =>
        CanPerformManoeuvreIgnoringCost(manoeuvre) && CanAffordManoeuvreCost(manoeuvre);

    /// <summary>
    /// The kept answer may be out of date if something changes later in the same frame.
    /// ActivateManoeuvre therefore goes through the path that works it out afresh.
    /// </summary>
    private bool CanPerformManoeuvreKeptForFrame()
    {
        int frame = Clock.Frame;
        if (mKeptCanManoeuvreFrame != frame)
        {
            mKeptCanManoeuvreFrame = frame;
            mKeptCanManoeuvre = CanPerformManoeuvre();
        }
        return mKeptCanManoeuvre;
    }

    /// <summary>
    /// Returns false and changes nothing if the manoeuvre is not allowed or not affordable;
    /// otherwise activates it and pays for it.
    /// </summary>
    public bool ActivateManoeuvre(QVShipManoeuvre? manoeuvre)
    {
        if (!CanPerformManoeuvre(manoeuvre))
            return false;
        // A manoeuvre asked for again while it runs is not news.
        if (!manoeuvre!.IsActive)
            Log.Info($"{ShipName} performs {manoeuvre.GetType().Name} {manoeuvre.Owner.Name}");
        manoeuvre.Activate();
        // With a bar of 100, a charge of 90 and a cost of 40, 50 is left. The clamp keeps the
        // charge within the bar whatever Activate did to it.
        mManoeuvreCurrentRecharge = Math.Clamp(
            mManoeuvreCurrentRecharge - manoeuvre.CostToPerform,
            0f,
            ManoeuvreRechargeBarSize
        );
        return true;
    }

    /// <summary>
    /// Ending a manoeuvre this way empties the whole bar, not just its cost, so recharging starts
    /// again from zero.
    /// </summary>
    public void DeactivateManoeuvre(QVShipManoeuvre? manoeuvre)
    {
        if (!manoeuvre.Exists())
            return;
        manoeuvre.Deactivate();
        mManoeuvreCurrentRecharge = 0f;
    }

    /// <summary>
    /// Collects all the reasons it finds rather than stopping at the first. An unmanned helm and
    /// too little charge give 2 + 16 = 18. The result is never 0: a missing manoeuvre, or no reason
    /// found, gives Unknown.
    /// </summary>
    public ePerformManoeuvreError GetPerformManoeuvreErrors(QVShipManoeuvre? manoeuvre)
    {
        if (!manoeuvre.Exists())
            return ePerformManoeuvreError.Unknown;
        ePerformManoeuvreError errors = 0;
        var ship = Ship;
        var helm = ship.OrNull()?.Helm;
        if (helm.Exists() && !helm.IsManned)
            errors |= ePerformManoeuvreError.HelmUnmanned;
        // A missing helm counts as destroyed, not as unmanned, while a helm that exists can be
        // both. With no ship at all, both the helm and the sails are reported destroyed.
        if (!helm.Exists() || helm.IsDestroyed())
            errors |= ePerformManoeuvreError.HelmDestroyed;
        var sails = ship.OrNull()?.Sails;
        if (!sails.Exists() || sails.IsDestroyed())
            errors |= ePerformManoeuvreError.SailsDestroyed;
        if (manoeuvre.CostToPerform > mManoeuvreCurrentRecharge)
            errors |= ePerformManoeuvreError.CannotAffordManoeuvreBarCost;
        // Bands are compared by their enum order, so beyond the maximum is OutOfRange and under
        // the minimum is TooClose.
        var band = CurrentDistance;
        if (band > manoeuvre.GetMaxRange())
            errors |= ePerformManoeuvreError.OutOfRange;
        if (band < manoeuvre.GetMinRange())
            errors |= ePerformManoeuvreError.TooClose;
        // Only waves have a flag of their own here; a block from another modifier adds none. One
        // blocking wave settles it, hence the break.
        foreach (var modifier in mManoeuvreModifiers)
        {
            if (modifier is QVWave wave && wave.Exists() && wave.BlocksAllManoeuvres(this))
            {
                errors |= ePerformManoeuvreError.TidalWave;
                break;
            }
        }
        var enemy = EnemyVesselController;
        // A blocking manoeuvre on either vessel gives the same flag.
        if (IsPerformingBlockingManoeuvre() || (enemy.Exists() && enemy.IsPerformingBlockingManoeuvre()))
            errors |= ePerformManoeuvreError.ManoeuvreInProgress;
        if (enemy is QVSeaArenaFortController fort && fort.Exists() && fort.IsBlockingOtherVesselManouvre(manoeuvre))
            errors |= ePerformManoeuvreError.SeaFort;
        var shallows = SeaArenaController.OrNull()?.SeaArenaManager.OrNull()?.Sea.OrNull()?.ShallowWatersMachine;
        if (shallows.Exists() && shallows.BlocksManoeuvre(this, manoeuvre))
            errors |= ePerformManoeuvreError.ShallowWaters;
        return errors == 0 ? ePerformManoeuvreError.Unknown : errors;
    }

    public override void OnVesselRammed(QVSeaVessel attackingVessel)
    {
        // Read before the bar is emptied, because the message appears only if the ram took some
        // charge away.
        bool hadCharge = mManoeuvreCurrentRecharge > 0f;
        mManoeuvreCurrentRecharge = 0f;
        var ship = Ship;
        if (hadCharge && ship.Exists())
            QVShotQuips.ShowManoeuvresBlocked(
                ship,
                RammedManoeuvresTooltip,
                "rammedmainplayer",
                "rammedenemyplayer",
                ship.Position
            );
    }

    // ---- Target distance and facing ----

    public void SetTargetShipDistance(eQVVesselDistance band)
    {
        // The flag is tested as well as the band, because the band starts as Medium with no target
        // set. Without it, a first request for Medium would be dropped without an event.
        if (mHasTargetShipDistance && mTargetShipDistance == band)
            return;
        mTargetShipDistance = band;
        mHasTargetShipDistance = true;
        QVEventsSystem.Trigger(new QVTargetDistanceChangedEvent(this));
    }

    public void ClearTargetShipDistance()
    {
        if (!mHasTargetShipDistance)
            return;
        // Only the flag is cleared; TargetShipDistance keeps its last band, so readers must check
        // HasTargetShipDistance first.
        mHasTargetShipDistance = false;
        QVEventsSystem.Trigger(new QVTargetDistanceChangedEvent(this));
    }

    public void TurnShipAround()
    {
        var ship = Ship;
        // A half turn about Y, multiplied on the left so that it applies after the ship's present
        // rotation, about the upright axis rather than her own tilted one.
        if (ship.Exists())
            ship.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * ship.Transform.Rotation;
        // The facing flips and the event is raised even when there is no ship to rotate.
        CurrentVesselFacing =
            CurrentVesselFacing == eQVVesselFacing.Right ? eQVVesselFacing.Left : eQVVesselFacing.Right;
        QVEventsSystem.Trigger(new QVShipFacingChangedEvent(this, CurrentVesselFacing));
    }

    // ---- Combat modifiers ----
}
