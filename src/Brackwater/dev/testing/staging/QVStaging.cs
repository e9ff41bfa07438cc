namespace Brackwater;

/// <summary>The searches of a ship and her crew that several staged actions make.</summary>
public static class QVStaging
{
    public static QVPlayer? PlayerOf(QVSeaArenaScenarioRuntime runtime, QVTestSceneScript.eSide side) =>
        side == QVTestSceneScript.eSide.Player ? runtime.MainPlayer : runtime.EnemyPlayer;

    public static QVShipSection? FindSection(QVShip ship, eQVShipSectionID id)
    {
        foreach (var section in ship.ShipSections)
        {
            if (section.Exists() && (id == eQVShipSectionID.None || section.SectionID == id))
                return section;
        }
        return null;
    }

    public static bool IsOnDeck(QVCharacter? sailor) =>
        sailor.Exists() && sailor.OnShip.Exists() && !sailor.IsOutOfAction && sailor.TraversalNode is not null;

    public static bool IsIdleOnDeck(QVCharacter? sailor) =>
        IsOnDeck(sailor)
        && !sailor!.IsManning()
        && !sailor.CommandWantsToMoveCharacter
        && sailor.TraversalNode is not null;

    public static QVCharacter? PickSailor(QVPlayer player, QVShipSection? section, bool idle) =>
        FirstOnDeck(
            player,
            sailor =>
                !sailor.IsACaptain
                && (!idle || IsIdleOnDeck(sailor))
                && (!section.Exists() || ReferenceEquals(sailor.TraversalNode!.ShipSection, section))
        );

    /// <summary>The first hand of the side, in crew order, who is on deck and fits.</summary>
    public static QVCharacter? FirstOnDeck(QVPlayer player, Func<QVCharacter, bool> fits)
    {
        foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (IsOnDeck(mate) && fits(mate!))
                return mate;
        }
        return null;
    }

    /// <summary>
    /// A part of the kind fitted to the ship and in being that fits, the first in fitting order, or the last when
    /// <paramref name="last"/>; none when she has none.
    /// </summary>
    public static T? Fitted<T>(QVShip ship, bool last = false, Func<T, bool>? fits = null)
        where T : QVShipComponent
    {
        T? chosen = null;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (component is not T found || !found.Exists() || (fits is not null && !fits(found)))
                continue;
            chosen = found;
            if (!last)
                break;
        }
        return chosen;
    }

    /// <summary>
    /// The hand of the side on deck with the lowest rank, where <paramref name="rank"/> says how far off each is (none:
    /// he is not to be sent); the first of equals wins.
    /// </summary>
    public static QVCharacter? LowestRankedOnDeck(QVPlayer? player, Func<QVCharacter, float?> rank, out float best)
    {
        QVCharacter? found = null;
        best = float.MaxValue;
        foreach (var mate in player.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (!IsOnDeck(mate) || rank(mate!) is not { } value || value >= best)
                continue;
            best = value;
            found = mate;
        }
        return found;
    }

    /// <summary>Gives the hand the order at a target or a cell, as a tap would; false when he may not take it.</summary>
    public static bool TryOrder(
        QVCommand order,
        QVCharacter hand,
        IQVActionTarget? target,
        QVTraversalGrid.Node? cell = null,
        bool append = false
    )
    {
        if (!order.Initialize(hand, target, cell, false))
            return false;
        hand.GiveCommand(order, append);
        return true;
    }

    /// <summary>The errors the manoeuvre button would show, and what a monster adds to them.</summary>
    public static string WhyNot(QVSeaArenaShipController controller, QVShipManoeuvre manoeuvre)
    {
        var reasons = new List<string>();
        var errors = controller.GetPerformManoeuvreErrors(manoeuvre);
        if (errors != QVSeaArenaShipController.ePerformManoeuvreError.Unknown)
            reasons.Add(errors.ToString());
        if (controller.EnemyVesselController is QVSeaArenaMonsterController monster && monster.Exists())
        {
            if (monster.BlocksAllManoeuvres(controller))
                reasons.Add("the monster's hold blocks every manoeuvre");
            else if (monster.IsBlockingOtherVesselManouvre(manoeuvre))
                reasons.Add("against a monster only flight is open");
        }
        return reasons.Count == 0 ? "Unknown" : string.Join(", ", reasons);
    }

    public static bool IsNetGun(QVShipComponent? component) =>
        component is QVSwivelGunShipComponent gun
        && gun.Exists()
        && (gun.ProjectilePrefab is QVNetProjectile || gun.ProjectilePrefabAsset?.AssetOverride is QVNetProjectile);

    public static string Describe(QVWave.eQVType type) =>
        type == QVWave.eQVType.TidalWave ? "tidal wave" : "rogue wave";
}
