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
