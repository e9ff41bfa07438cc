namespace Brackwater;

/// <summary>Converts defeat reasons to their flags and tests sets of them.</summary>
public static class CVBattleDefeatReasonExtensions
{
    /// <summary>The reason's flag; the unused evacuation reason has none, so no set can hold it.</summary>
    public static eQVBattleDefeatReasonFlag ToFlag(this eQVBattleDefeatReason reason) =>
        reason switch
        {
            eQVBattleDefeatReason.ShipSunk => eQVBattleDefeatReasonFlag.ShipSunk,
            eQVBattleDefeatReason.CaptainKilled => eQVBattleDefeatReasonFlag.CaptainKilled,
            eQVBattleDefeatReason.AllCrewKilled => eQVBattleDefeatReasonFlag.AllCrewKilled,
            eQVBattleDefeatReason.Surrendered => eQVBattleDefeatReasonFlag.Surrendered,
            eQVBattleDefeatReason.Fled => eQVBattleDefeatReasonFlag.Fled,
            _ => 0,
        };

    public static bool HasReason(this eQVBattleDefeatReasonFlag flags, eQVBattleDefeatReason reason) =>
        reason != eQVBattleDefeatReason.None && (flags & reason.ToFlag()) != 0;
}
