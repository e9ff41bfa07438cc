namespace Brackwater;

/// <summary>
/// The way to the device platform's own classes: a static field of a class named as the platform names it. A
/// desktop has no such platform; its stand-in answers only while a simulated display cut-out is set, so the
/// notch handling can be tried on a desktop window.
/// </summary>
public static class QVPlatformBridge
{
    public const string cVersionClass = "android.os.Build$VERSION";
    public const string cSdkIntField = "SDK_INT";
    public const string cPlayerClass = "com.brackwater.player.GameActivity";
    public const string cCurrentActivityField = "currentActivity";

    /// <summary>The value of a class's static field, or none.</summary>
    public static object? GetStatic(string className, string field) =>
        QVSimulatedNotch.IsOn ? QVSimulatedNotch.GetStatic(className, field) : null;

    /// <summary>The platform's API level: 0 where there is none.</summary>
    public static int ApiLevel => GetStatic(cVersionClass, cSdkIntField) is int level ? level : 0;
}
