namespace Brackwater;

/// <summary>Holds the current ocean; none while no sea exists.</summary>
public static class QVOceanInstance
{
    private static IQVOcean? sInstance;

    public static IQVOcean? Instance
    {
        get => sInstance.Exists() ? sInstance : null;
        set => sInstance = value;
    }
}
