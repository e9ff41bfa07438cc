using System.Globalization;

namespace Brackwater;

// The developer readout of the main player's ship: its sideways and forward speeds, in a developer game only.
public partial class QVSeaArenaShipMovement : IGuiPass
{
    private const float cDebugSpace = 20f;

    public void OnGui()
    {
        if (!DisplayDebug || !QVDevCommands.DevMode)
            return;
        var player = ShipController.OrNull()?.Player;
        if (!player.Exists() || !player.IsMainPlayer)
            return;
        GuiLayout.Space(cDebugSpace);
        GuiLayout.Label("Horiz Speed: " + mHorizontalSpeed.ToString(CultureInfo.InvariantCulture));
        GuiLayout.Label("Forward Speed: " + mForwardSpeed.ToString(CultureInfo.InvariantCulture));
    }
}
