namespace Brackwater;

/// <summary>Where a side's state is published while a battle runs.</summary>
[Serializable]
public sealed class QVSeaBattleOutputParameters
{
    /// <summary>The float property of the battle's property bag that holds the side's vessel health.</summary>
    public string ShipHealthPct = "";
}
