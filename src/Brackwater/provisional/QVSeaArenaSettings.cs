namespace Brackwater;

/// <summary>How a sea arena is set up.</summary>
public class QVSeaArenaSettings
{
    public QVWaterProfile? WaterProfile;
}
