/*
 * The side is judged by the owner of the surface the fire burns on, reached through its traversal
 * node and grid.
 */
namespace Brackwater;

/// <summary>Makes fires harmless on one side's decks.</summary>
public sealed class QVFireDamageModifier : QVGameModifier, IQVFireDamageModifier
{
    public eQVPlayerCondition PlayerShipFireIsOn;
    public bool DamageDisabled;

    public bool IsDamageDisabled(QVFire fire)
    {
        if (!DamageDisabled || !fire.Exists())
            return false;
        var surface = fire.TraversalNode?.TraversalGridOwner.OrNull()?.SurfaceOwner;
        // A missing node or grid leaves surface null, which counts as destroyed, so such a fire
        // keeps its damage.
        return !surface.IsNullOrDestroyed() && PlayerShipFireIsOn.MatchesPlayer(surface!.PlayerOwner);
    }
}
