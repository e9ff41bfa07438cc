/*
 * Frees the helm by cancelling every order of the hand manning it, not just the one that keeps him
 * there.
 */
namespace Brackwater;

/// <summary>Whoever mans the helm leaves it.</summary>
public sealed class QVStagedLeaveHelm : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var helmsman = ship.Helm.OrNull()?.ManningCharacter;
        if (!helmsman.Exists())
            return "nobody at the helm";
        helmsman.CancelAllCommands();
        return $"{helmsman.CharacterName} leaves the helm";
    }
}
