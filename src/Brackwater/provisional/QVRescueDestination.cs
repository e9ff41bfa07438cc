namespace Brackwater;

/// <summary>A place a lifeboat's crew can row for to be picked up.</summary>
public class QVRescueDestination : QVBehaviour
{
    /// <summary>The chance in percent that the crew are picked up there.</summary>
    public float RescueChance;
}
