namespace Brackwater;

/// <summary>Developer switches of the debug window.</summary>
public static class QVDevelopingSettings
{
    public static bool UseParticleSystem = true;
}
