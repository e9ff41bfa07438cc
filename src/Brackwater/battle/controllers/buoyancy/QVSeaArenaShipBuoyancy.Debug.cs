/*
 * Prints the motion state that AxisStep leaves in the pitch and roll runtimes, changing nothing in
 * it.
 */
using System.Globalization;

namespace Brackwater;

// The developer readout of the main player's ship's pitch and roll, in a developer game only.
public partial class QVSeaArenaShipBuoyancy : IGuiPass
{
    private const float cDebugSpace = 40f;

    public void OnGui()
    {
        if (!DisplayDebug || !QVDevCommands.DevMode)
            return;
        var pitch = mPitchMotionRuntime;
        var roll = mRollMotionRuntime;
        var player = ShipController.OrNull()?.Player;
        // A runtime can be missing, and other ships carry this component too; without the owner
        // test their readouts would be drawn as well.
        if (pitch is null || roll is null || !player.Exists() || !player.IsMainPlayer)
            return;
        // Keeps the decimal point the same whatever the language of the machine.
        var c = CultureInfo.InvariantCulture;
        GuiLayout.Space(cDebugSpace);
        GuiLayout.Label(
            "Pitch Speed: "
                + pitch.CurrentSpeed.ToString("0.00", c)
                + " | Dir: "
                + pitch.CurrentDirection.ToString("0.00", c)
                + " | Angle: "
                + pitch.CurrentAngle.ToString("0.00", c)
                + " | Crashing: "
                + pitch.CrashingDown
        );
        // CrashingDown is shown for pitch alone, so this line ends at the angle.
        GuiLayout.Label(
            "Roll Speed: "
                + roll.CurrentSpeed.ToString("0.00", c)
                + " | Dir: "
                + roll.CurrentDirection.ToString("0.00", c)
                + " | Angle: "
                + roll.CurrentAngle.ToString("0.00", c)
        );
    }
}
