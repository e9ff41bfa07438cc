namespace Brackwater;

/// <summary>An action done to the side's ship: with no ship there is nothing to do it to.</summary>
public abstract class QVShipStagedAction : QVStagedAction
{
    public sealed override string Perform(in QVStagingContext context) =>
        context.Ship.Exists() ? Perform(context, context.Player!, context.Ship) : "there is no ship";

    protected abstract string Perform(in QVStagingContext context, QVPlayer player, QVShip ship);
}
