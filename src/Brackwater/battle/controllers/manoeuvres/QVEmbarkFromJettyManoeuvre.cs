/*
 * Runs a single forward move to the marker on the side the ship faces and clears IsActive when
 * that move succeeds.
 */
namespace Brackwater;

/// <summary>Casts off from a jetty: the ship sails forward out of the harbour.</summary>
public class QVEmbarkFromJettyManoeuvre : QVShipManoeuvre
{
    public float ShipMoveSpeed = 10f;
    public float ShipAcceleration = 10f;

    public override eMoveType MoveType => eMoveType.Forward;

    public override void Activate()
    {
        IsActive = true;
        ShipController
            .OrNull()
            ?.ShipMovement.OrNull()
            ?.StartForwardMove(SideMarker, ShipMoveSpeed, ShipMoveSpeed, true, ShipAcceleration, 0f, true, OnMoved);
    }

    private void OnMoved(bool success)
    {
        if (success)
            IsActive = false;
    }

    /// <summary>
    /// Skips the base check, so neither Disabled nor a game modifier holds the ship in harbour.
    /// </summary>
    public override bool CanBeUsed() => true;
}
