/*
 * Holds one flow for each of five defeat reasons and looks up the one that matches; an empty slot
 * or a reason outside the five gives null, so whoever asks must be ready to end the battle without
 * a flow.
 */
namespace Brackwater;

public partial class QVSeaArenaManager
{
    /// <summary>One end-of-battle flow for each defeat reason that has one.</summary>
    [Serializable]
    public sealed class QVEndOfBattleFlows
    {
        public QVEndOfBattleFlow? ShipSunk;
        public QVEndOfBattleFlow? CaptainKilled;
        public QVEndOfBattleFlow? AllCrewKilled;
        public QVEndOfBattleFlow? Surrendered;
        public QVEndOfBattleFlow? Fled;

        public QVEndOfBattleFlow? GetFlow(eQVBattleDefeatReason reason) =>
            reason switch
            {
                eQVBattleDefeatReason.ShipSunk => ShipSunk.OrNull(),
                eQVBattleDefeatReason.CaptainKilled => CaptainKilled.OrNull(),
                eQVBattleDefeatReason.AllCrewKilled => AllCrewKilled.OrNull(),
                eQVBattleDefeatReason.Surrendered => Surrendered.OrNull(),
                eQVBattleDefeatReason.Fled => Fled.OrNull(),
                _ => null,
            };
    }
}
