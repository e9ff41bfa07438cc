/*
 * Takes a projectile from the shared pool, sets it up by hand and launches it at a free cell of
 * the other ship's deck. A missing ship, grid, mortar, cell or projectile ends the step with a
 * message and leaves the shot count as it was.
 */
namespace Brackwater;

/// <summary>
/// Fires one shell of the side's mortar, aimed true, as the mortar throws one, at a cell chosen in turn from the other
/// deck's free cells.
/// </summary>
public sealed class QVStagedFireShell : QVShipStagedAction
{
    private int mShellsFired;

    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var other = context.OtherPlayer.OrNull()?.Ship;
        var grid = other.OrNull()?.TraversalGrid;
        if (!other.Exists() || !grid.Exists())
            return "no ship to fire at";
        var mortar = QVStaging.Fitted<QVMortarShipComponent>(ship);
        if (!mortar.Exists())
            return "the ship has no mortar";
        var cells = grid.GetNodes(static n => n.Valid && n.IsTraversable() && !n.ContainsShipComponents);
        if (cells.Count == 0)
            return "no free cell on the other deck";
        // Moves on seven places per shot and wraps round: with 10 free cells the shots take
        // indices 0, 7, 4, 1 and so on.
        var cell = cells[(mShellsFired * 7) % cells.Count];
        var projectile = QVProjectilesPool.Instance.Get(
            mortar.ProjectilePrefabAsset,
            mortar.MuzzleTransform,
            null,
            null,
            eQVTransformSpace.World
        );
        if (!projectile.Exists())
            return "the mortar has no shell";
        mShellsFired++;
        projectile.PlayerOwner = player;
        projectile.OnLoadedIntoGun(mortar);
        // Noted before the move and put back after it, because keeping the world pose under a new
        // parent can rewrite the local scale.
        var scale = projectile.Transform.LocalScale;
        projectile.Transform.SetParent(QVSpawner.Current.Transform, true);
        projectile.Transform.LocalScale = scale;
        if (projectile is QVMortarShell shell)
            shell.ScatterChance = 0f;
        projectile.Prepare(other.Transform, cell.Position, mortar.GetCombatDistanceBetweenVessels());
        projectile.Launch();
        return $"shell {mShellsFired} fired at cell {cell.RowIdx},{cell.ColumnIdx} of {other.Owner.Name}";
    }
}
