namespace Brackwater;

/// <summary>
/// Orders a hand to cut a holding grab tentacle nobody was sent to, as a player cuts one: the nearest able hand not
/// yet sent, the helmsman and the captain last.
/// </summary>
public sealed class QVStagedCutGrabTentacle : QVStagedAction
{
    // The helmsman and the captain are sent to cut only when no other hand is left.
    private const float cLastToGo = 1000f;

    public override string Perform(in QVStagingContext context)
    {
        var script = context.Script;
        var player = context.Player;
        var cutters = script.GrabCutters;
        QVGrabTentacleBehaviour? target = null;
        foreach (var grab in script.HoldingGrabs(null))
        {
            if (!target.Exists() && !cutters.ContainsKey(grab.CutPoint!))
                target = grab;
        }
        var cutPoint = target.OrNull()?.CutPoint;
        if (!cutPoint.Exists())
            return "no holding grab tentacle left that nobody was sent to";
        var helmsman = player.OrNull()?.Ship.OrNull()?.Helm.OrNull()?.ManningCharacter;
        float? Rank(QVCharacter mate)
        {
            if (cutters.ContainsValue(mate.CharacterName))
                return null;
            float distance = Vector3.Distance(mate.Position, cutPoint.Position);
            return mate.IsACaptain || ReferenceEquals(mate, helmsman) ? distance + cLastToGo : distance;
        }
        var hand = QVStaging.LowestRankedOnDeck(player, Rank, out _);
        if (!hand.Exists())
            return "no hand on deck to send";
        if (!QVStaging.TryOrder(new QVCutTentacleCommand(), hand, cutPoint))
            return $"{hand.CharacterName} may not cut it";
        cutters[cutPoint] = hand.CharacterName;
        var node = cutPoint.TraversalNode;
        string cell = node is null ? "" : $" at cell {node.RowIdx},{node.ColumnIdx}";
        return $"{hand.CharacterName} ordered to cut the grab tentacle{cell}, "
            + $"{Vector3.Distance(hand.Position, cutPoint.Position):0.0} m away";
    }
}
