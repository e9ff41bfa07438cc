namespace Brackwater;

/// <summary>From now on the script says both ships' speeds every step's amount of seconds; 0 stops it.</summary>
public sealed class QVStagedWatchSpeeds : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        float every = MathF.Max(context.Step.Amount, 0f);
        context.Script.TellSpeedsEvery(every);
        return every > 0f ? $"telling the speeds every {every:0.##} s" : "no longer telling the speeds";
    }
}
