/*
 * Takes the first hand in crew order who is on deck and no captain, busy or not, and puts him over
 * the side.
 */
namespace Brackwater;

/// <summary>Knocks a sailor on deck overboard.</summary>
public sealed class QVStagedKnockOverboard : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var sailor = QVStaging.PickSailor(player, null, idle: false);
        if (!sailor.Exists())
            return "no sailor on deck";
        sailor.Dev_KnockOverboard();
        return $"{sailor.CharacterName} knocked overboard";
    }
}
