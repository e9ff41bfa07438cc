namespace Brackwater;

/// <summary>One leg of a trade route across a map, which an enemy may raid or block.</summary>
public class QVTradeRoutePath : QVBehaviour
{
    public bool IsRaidedByEnemy { get; set; }

    public bool IsBlockedByEnemy { get; set; }
}
