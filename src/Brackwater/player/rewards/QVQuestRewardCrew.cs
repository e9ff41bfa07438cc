namespace Brackwater;

/// <summary>A change to one or more crew members: recruits, deaths, losses, wounds or healing.</summary>
public sealed class QVQuestRewardCrew : QVQuestReward
{
    public enum eAmount
    {
        Single = 0,
        SetAmount = 1,
        PercentageOfCrew = 2,
    }

    public enum eRound
    {
        Nearest = 0,
        Up = 1,
        Down = 2,
    }

    /// <summary>A share of the crew; <see cref="Percentage"/> is a fraction.</summary>
    [Serializable]
    public sealed class QVPercentageOfCrew
    {
        public float Percentage = 0.5f;
        public eRound Round = eRound.Nearest;
        public int Min;
        public int Max = 10;
    }

    /// <summary>
    /// What happens to the crew members counted: gained, killed, lost, badly hurt, or healed of a bad hurt.
    /// </summary>
    public QVTransactionCrew.eQVCrewOperation Operation;

    /// <summary>
    /// Why those who leave the crew left, shown on the journal's crew page; none for gains and wounds.
    /// </summary>
    public QVFormerCrewReason? FormerCrewReason;

    /// <summary>Whether the count is the fixed number below or a share of the crew.</summary>
    public eAmount Amount;

    /// <summary>The number of crew members when the amount is fixed: a count.</summary>
    public int SetAmount = 1;

    /// <summary>The share of the crew, its rounding and its bounds, when the amount is a share.</summary>
    public QVPercentageOfCrew PercentageOfCrew = new();

    /// <summary>For recruits the pool to draw from; otherwise a filter on the member's kind, off when empty.</summary>
    public List<QVCharacterArchetype> CrewArchetypes = [];

    /// <summary>Recruits come aboard as prisoners rather than as crew.</summary>
    public bool Prisoner;

    /// <summary>The traits recruits are given as they join.</summary>
    public QVCharacterTraitsGiver StartingTraits = new();

    public int GetCount(QVPlayer? player)
    {
        switch (Amount)
        {
            case eAmount.Single:
                return 1;
            case eAmount.SetAmount:
                return SetAmount;
            case eAmount.PercentageOfCrew:
                int crew = player.OrNull()?.Inventory.OrNull()?.CountCrew() ?? 0;
                float share = PercentageOfCrew.Percentage * crew;
                int count = PercentageOfCrew.Round switch
                {
                    eRound.Nearest => (int)MathF.Round(share, MidpointRounding.ToEven),
                    eRound.Up => (int)MathF.Ceiling(share),
                    eRound.Down => (int)MathF.Floor(share),
                    _ => 0,
                };
                return count < PercentageOfCrew.Min ? PercentageOfCrew.Min : Math.Min(count, PercentageOfCrew.Max);
            default:
                return 0;
        }
    }

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player)
    {
        int count = GetCount(player);
        var picked = new List<QVCharacter>();
        for (int i = 0; i < count; i++)
        {
            if (Operation == QVTransactionCrew.eQVCrewOperation.Gain)
            {
                var recruit = MakeRecruit(player);
                if (recruit is not null)
                    transactionsOut.Add(new QVTransactionCrew(recruit));
                continue;
            }
            var member = PickMember(player, picked);
            if (!member.Exists())
                continue;
            picked.Add(member);
            bool withReason =
                Operation is QVTransactionCrew.eQVCrewOperation.Dead or QVTransactionCrew.eQVCrewOperation.Lost;
            transactionsOut.Add(new QVTransactionCrew(Operation, member, withReason ? FormerCrewReason : null));
        }
    }

    private QVUnspawnedCharacter? MakeRecruit(QVPlayer? player)
    {
        var archetype = CrewArchetypes.GetRandomSafe(static a => a.Exists());
        if (!archetype.Exists())
            return null;
        QVCharacterTraits? traits = null;
        if (StartingTraits.HasAnythingToGive())
        {
            traits = new QVCharacterTraits(null, archetype, []);
            StartingTraits.Apply(traits);
        }
        var skin = archetype.GetRandomSkin(player);
        string name = QVCharacter.GetRandomName(archetype);
        var description = player.Exists() ? archetype.GetRandomDescription(player, Prisoner) : null;
        var gender = skin.Exists() ? skin.GetRandomSupportedGender() : QVCharacter.eGender.Male;
        return new QVUnspawnedCharacter(archetype, name, description, gender, skin, null, traits);
    }

    private QVCharacter? PickMember(QVPlayer? player, List<QVCharacter> picked)
    {
        var inventory = player.OrNull()?.Inventory;
        if (!inventory.Exists())
            return null;
        var crew = inventory.GetCrew();
        return Operation switch
        {
            QVTransactionCrew.eQVCrewOperation.Dead or QVTransactionCrew.eQVCrewOperation.Lost => crew.GetRandomSafe(
                m => Fits(m, picked) && !m.IsACaptain
            ),
            QVTransactionCrew.eQVCrewOperation.BadlyHurt => crew.GetRandomSafe(m =>
                Fits(m, picked) && !m.IsACaptain && !m.IsBadlyHurt
            ),
            QVTransactionCrew.eQVCrewOperation.HealBadlyHurt => crew.GetRandomSafe(m =>
                Fits(m, picked) && m.IsBadlyHurt
            ),
            _ => null,
        };
    }

    private bool Fits(QVCharacter member, List<QVCharacter> picked) =>
        member.Exists()
        && !picked.Contains(member)
        && (CrewArchetypes.Count == 0 || (member.Archetype.Exists() && CrewArchetypes.Contains(member.Archetype)));
}
