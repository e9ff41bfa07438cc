/*
 * Tells whether a set of defeat flags contains a given single reason, by mapping the reason to its
 * flag.
 */
namespace Brackwater;

public static class CVBattleDefeatReasonExtensions
{
    public static bool HasReason(this eQVBattleDefeatReasonFlag flags, eQVBattleDefeatReason reason)
    {
        // A reason without a flag maps to 0, which matches nothing; ShipSunk and Fled together
        // contain Fled but not Surrendered.
        eQVBattleDefeatReasonFlag flag = reason switch
        {
            eQVBattleDefeatReason.ShipSunk => eQVBattleDefeatReasonFlag.ShipSunk,
            eQVBattleDefeatReason.CaptainKilled => eQVBattleDefeatReasonFlag.CaptainKilled,
            eQVBattleDefeatReason.AllCrewKilled => eQVBattleDefeatReasonFlag.AllCrewKilled,
            eQVBattleDefeatReason.Surrendered => eQVBattleDefeatReasonFlag.Surrendered,
            eQVBattleDefeatReason.Fled => eQVBattleDefeatReasonFlag.Fled,
            _ => 0,
        };
        return (flags & flag) != 0;
    }
}
