namespace Brackwater;

/// <summary>
/// The app-services and social services. This build ships stand-ins that have nothing to start, and nothing calls
/// their initialisation.
/// </summary>
public sealed class SDKIntegration : Component
{
    public enum eDependencyStatus
    {
        Available = 0,
        UnavailableOther = 1,
    }

    private object? mDefaultApplication;

    public object? DefaultApplication => mDefaultApplication;

    /// <summary>Checks the app-services dependencies and keeps the default application when they are there.</summary>
    public void InitializeAppServices()
    {
        var status = CheckAndFixDependencies();
        if (status == eDependencyStatus.Available)
            mDefaultApplication = this;
        else
            Log.Error($"Could not resolve all app-services dependencies: {status}", this);
    }

    /// <summary>Starts the social service; the stand-in takes no arguments and has nothing to start.</summary>
    public void InitializeSocial() { }

    private static eDependencyStatus CheckAndFixDependencies() => eDependencyStatus.Available;
}
