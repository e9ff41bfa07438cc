namespace Brackwater;

/// <summary>From now on the side fires its anti-ram as soon as the other ship's ram can be stopped.</summary>
public sealed class QVStagedAnswerRamsWithAntiRam : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        context.Script.AnswerRamsFor(context.Step.Side);
        return "the anti-ram answers the next ram";
    }
}
