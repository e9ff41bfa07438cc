namespace Brackwater;

/// <summary>
/// The script's clock stands still until a live bomb lies on the side's deck; then the hand nearest to it is ordered
/// to disarm it, as a player does by tapping him and then the bomb.
/// </summary>
public sealed class QVStagedDisarmBomb : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        context.Script.AwaitBomb(context.Step);
        return "waiting for a bomb to land on her deck";
    }

    /// <summary>A bomb on the side's deck that needs disarming and that no hand is seeing to yet.</summary>
    public static QVBomb? LiveBomb(QVSeaArenaScenarioRuntime runtime, QVTestSceneScript.eSide side)
    {
        var grid = QVStaging.PlayerOf(runtime, side).OrNull()?.Ship.OrNull()?.TraversalGrid;
        if (!grid.Exists())
            return null;
        foreach (var bomb in QVEntity.FindEntities<QVBomb>())
        {
            bool aboard = ReferenceEquals(bomb.TraversalNode?.TraversalGridOwner, grid);
            if (bomb.Exists() && bomb.NeedsDisarming && aboard && !BeingDisarmed(bomb))
                return bomb;
        }
        return null;
    }

    // Bombs come from a pool, so a hand's present order tells which one is already seen to.
    private static bool BeingDisarmed(QVBomb bomb)
    {
        foreach (var character in QVEntity.FindEntities<QVCharacter>())
        {
            if (character.CurrentCommand is QVDisarmBombCommand order && ReferenceEquals(order.Bomb, bomb))
                return true;
        }
        return false;
    }

    /// <summary>Orders the side's hand nearest to the bomb who can disarm one to do it.</summary>
    public static string OrderDisarming(
        QVTestSceneScript script,
        QVSeaArenaScenarioRuntime runtime,
        QVTestSceneScript.eSide side,
        QVBomb bomb
    )
    {
        var nearest = QVStaging.LowestRankedOnDeck(
            QVStaging.PlayerOf(runtime, side),
            mate =>
                mate.HasAbility<QVDisarmBombCharAbility>()
                    ? Vector3.DistanceSquared(mate.Position, bomb.Position)
                    : null,
            out float best
        );
        if (!nearest.Exists())
            return "nobody on deck can disarm it";
        if (!QVStaging.TryOrder(new QVDisarmBombCommand(), nearest, bomb))
            return $"{nearest.CharacterName} may not disarm {bomb.Owner.Name}";
        script.LastSailor = nearest;
        return $"{nearest.CharacterName} told to disarm {bomb.Owner.Name}, {MathF.Sqrt(best):0.0} m away, {bomb.Countdown:0.0} s left on its fuse";
    }
}
