/*
 * Writes the shared flag QVDevFlags.UIEnabled as a snapshot begins and ends; the earlier value is
 * not remembered, so OnEndMode must name the state wanted afterwards.
 */
namespace Brackwater;

/// <summary>Shows or hides the game's interface for the snapshot.</summary>
public sealed class QVUIVisibilityProfileOperation : QVProfileOperation
{
    public eChangeType OnStartMode;
    public eChangeType OnEndMode;

    public override void OnCaptureStart() => Apply(OnStartMode);

    public override void OnCaptureEnd() => Apply(OnEndMode);

    private static void Apply(eChangeType mode)
    {
        if (mode != eChangeType.Unchanged)
            QVDevFlags.UIEnabled = mode == eChangeType.On;
    }
}
