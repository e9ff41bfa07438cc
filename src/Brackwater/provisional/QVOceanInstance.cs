namespace Brackwater;

/// <summary>Holds the current wave-height service.</summary>
public static class QVOceanInstance
{
    public static IQVOcean? Current { get; set; }
}
