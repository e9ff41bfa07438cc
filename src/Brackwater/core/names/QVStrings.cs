namespace Brackwater;

/// <summary>The names of parameters that interface texts contain and parameter callbacks answer.</summary>
public static class QVStrings
{
    public static readonly string Amount = "amount";
    public static readonly string Reward = "reward";
    public static readonly string SectionStatus = "SectionStatus";
    public static readonly string CrewName = "CrewName";
    public static readonly string CurrentCrewStatus = "CurrentCrewStatus";
    public static readonly string PlayerName = "PlayerName";
    public static readonly string GoldCost = "GoldCost";
}
