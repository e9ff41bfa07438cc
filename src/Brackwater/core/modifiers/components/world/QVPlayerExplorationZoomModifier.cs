/*
 * The three switches are independent and start as true, so a new modifier restricts nothing until
 * one is cleared. The methods only report them.
 */
namespace Brackwater;

/// <summary>Restricts the zoom levels of the exploration map.</summary>
public sealed class QVPlayerExplorationZoomModifier : QVGameModifier, IQVPlayerExplorationZoomModifier
{
    public bool LoneShipZoomEnabled = true;
    public bool NormalMapZoomEnabled = true;
    public bool FullMapZoomEnabled = true;

    public bool IsLoneShipZoomEnabled() => LoneShipZoomEnabled;

    public bool IsNormalMapZoomEnabled() => NormalMapZoomEnabled;

    public bool IsFullMapZoomEnabled() => FullMapZoomEnabled;
}
