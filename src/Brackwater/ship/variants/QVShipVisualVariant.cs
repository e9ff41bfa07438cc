namespace Brackwater;

/// <summary>One look of a ship class and what the player knows of it.</summary>
public sealed class QVShipVisualVariant(QVShipArchetype shipArchetype, eQVShipVisualVariantState state)
{
    private eQVShipVisualVariantState mState = state;

    public QVShipArchetype ShipArchetype { get; } = shipArchetype;

    public eQVShipVisualVariantState State => mState;

    public void SetState(eQVShipVisualVariantState newState, bool silent)
    {
        if (newState == mState)
            return;
        mState = newState;
        if (!silent)
            QVEventsSystem.Trigger(new QVShipVisualVariantStateChanged(this));
    }
}

/// <summary>Raised when what the player knows of a ship's look changed.</summary>
public sealed class QVShipVisualVariantStateChanged(QVShipVisualVariant visualVariant) : QVEvent
{
    public QVShipVisualVariant VisualVariant { get; } = visualVariant;
}
