namespace Brackwater;

/// <summary>Starts a fire on a free cell beside a sailor, an idle one in the section where there is one.</summary>
public sealed class QVStagedStartFire : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var fires = QVFireManager.Instance;
        if (!fires.Exists())
            return "no fire manager";
        var sailor =
            QVStaging.PickSailor(player, context.Section, idle: true).OrNull()
            ?? QVStaging.PickSailor(player, null, idle: true).OrNull()
            ?? QVStaging.PickSailor(player, null, idle: false);
        var node = sailor
            .OrNull()
            ?.TraversalNode?.GetNeighbour(static n =>
                n.IsTraversable() && !n.ContainsEntityOfType<QVCharacter>() && !n.ContainsShipComponents
            );
        var fire = fires.SpawnFire(node, 0);
        if (!fire.Exists())
            return "no cell beside a sailor would burn";
        return $"a fire at cell {node!.RowIdx},{node.ColumnIdx} beside {sailor!.CharacterName}";
    }
}
