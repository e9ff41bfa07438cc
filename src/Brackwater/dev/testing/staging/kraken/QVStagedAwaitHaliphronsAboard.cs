namespace Brackwater;

/// <summary>The script's clock stands still until a haliphron stands on our deck.</summary>
public sealed class QVStagedAwaitHaliphronsAboard : QVStagedAction
{
    public override string Perform(in QVStagingContext context) =>
        context.Script.Await(
            static r =>
                QVKrakenStaging.Haliphrons(r.MainPlayer.OrNull()?.Ship) is { Count: > 0 } aboard
                    ? $"{aboard.Count} haliphrons are on our deck"
                    : null,
            "haliphrons on our deck"
        );
}
