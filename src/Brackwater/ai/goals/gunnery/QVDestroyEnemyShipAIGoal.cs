/*
 * Sets the distance goal's target band on activation, and afterwards only when boarders arrive or
 * are gone. UpdateShipDistance searches the own ship's traversal grid for boarders, compares the
 * answer with mHasEnemyOnShip and, on a change, asks ChooseBand. That choice can involve random
 * rolls, so it is held between changes instead of being rolled again each update.
 */
namespace Brackwater;

/// <summary>
/// Chooses the band at which the ship fights and hands it to the distance goal: boarding range while enemy crew
/// stand on her deck, else the band an instruction fixes, else one her bearing batteries can all reach.
/// </summary>
public class QVDestroyEnemyShipAIGoal : QVShipBattleAIGoal
{
    /// <summary>
    /// A boarder who is out of action no longer counts, so the boarding band is given up once the
    /// last one falls.
    /// </summary>
    private static readonly Func<QVCharacter, bool> sIsBoarder = static c =>
        c.Exists() && !c.IsOutOfAction && c.PlayerOwner.Exists() && c.PlayerOwner.IsMainPlayer;

    public QVShipDistanceAIGoal? ShipDistanceGoal;

    private bool mHasEnemyOnShip;

    public bool HasEnemyOnShip => mHasEnemyOnShip;

    /// <summary>
    /// A missing controller on either side reads as not completed.
    /// </summary>
    public override bool IsCompleted => VesselController.OrNull()?.EnemyVesselController.OrNull()?.IsDefeated ?? false;

    protected override void OnActivated()
    {
        base.OnActivated();
        UpdateShipDistance(true);
    }

    protected override void OnDeactivate()
    {
        mHasEnemyOnShip = false;
        base.OnDeactivate();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        UpdateShipDistance(false);
    }

    public void UpdateShipDistance(bool forceUpdate)
    {
        var distanceGoal = ShipDistanceGoal.OrNull();
        if (!distanceGoal.Exists())
            return;
        var ship = ShipController.OrNull()?.Ship;
        var grid = ship.OrNull()?.TraversalGrid;
        var enemyAboard = grid.Exists() && grid.HasCharacter(sIsBoarder);
        // Unforced calls end here while the boarding state is unchanged, so a new instruction or a
        // shifted firing arc is taken up only at the next change or activation.
        if (!forceUpdate && enemyAboard == mHasEnemyOnShip)
            return;
        mHasEnemyOnShip = enemyAboard;
        distanceGoal.TargetDistance = ChooseBand(enemyAboard, ship);
        distanceGoal.Enabled = true;
    }

    private eQVVesselDistance ChooseBand(bool enemyAboard, QVShip? ship)
    {
        if (enemyAboard)
            return eQVVesselDistance.Boarding;
        var instruction = GoalAgent.OrNull()?.FindInstruction<QVDestroyEnemyShipAIGoalInstruction>();
        if (instruction.Exists())
            return instruction.TargetDistance;
        var enemy = ShipController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel;
        if (ship.Exists() && enemy.Exists() && ship.GetAttachedShipComponent<QVCannonBatteryShipComponent>().Exists())
            return BandForBatteries(ship, enemy.Position);
        // The upper bound is exclusive, so the roll gives 1, 2 or 3, and the cast depends on the
        // enum's numeric values.
        return (eQVVesselDistance)Rng.Range(1, 4);
    }

    /// <summary>The closest band that every bearing battery reaches, rounded out at random towards the far end.</summary>
    public static eQVVesselDistance BandForBatteries(QVShip ship, Vector3 enemyPosition)
    {
        // Starts from the widest span; each bearing battery can only raise low or lower high. With
        // none bearing it stays Boarding to Far.
        var low = eQVVesselDistance.Boarding;
        var high = eQVVesselDistance.Far;
        for (var i = 0; i < ship.AttachedShipComponents.Count; i++)
        {
            var component = ship.AttachedShipComponents[i];
            if (component is not QVCannonBatteryShipComponent battery || !battery.Exists())
                continue;
            if (!battery.IsInFiringArc(enemyPosition))
                continue;
            if (battery.MinRange > low)
                low = battery.MinRange;
            if (battery.MaxRange < high)
                high = battery.MaxRange;
        }
        // The else limits this to one step inwards, so Far can become Medium but not Close in the
        // same call.
        if (high == eQVVesselDistance.Medium && CVMaths.RandomSign() < 0f)
            high = eQVVesselDistance.Close;
        else if (high == eQVVesselDistance.Far && CVMaths.RandomSign() < 0f)
            high = eQVVesselDistance.Medium;
        // Low wins when the spans do not overlap or the step went below it: low Medium with high
        // cut to Close returns Medium.
        return high > low ? high : low;
    }
}
