namespace Brackwater;

/// <summary>
/// The script's clock stands still until the kraken is under water, or up on the surface, at the step's distance band
/// or farther.
/// </summary>
public sealed class QVStagedAwaitKrakenSurface(QVSeaArenaKrakenController.eSurfaceState wanted) : QVStagedAction
{
    public override string Perform(in QVStagingContext context)
    {
        var band = context.Step.Distance;
        return context.Script.Await(
            r =>
                QVKrakenStaging.KrakenOf(r) is var k
                && k.Exists()
                && k.SurfaceState == wanted
                && k.CurrentDistance >= band
                    ? $"the kraken is {wanted} at the {k.CurrentDistance} band"
                    : null,
            $"the kraken to be {wanted} at the {band} band or farther"
        );
    }
}
