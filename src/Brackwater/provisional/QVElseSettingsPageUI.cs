namespace Brackwater;

/// <summary>The settings page for everything else.</summary>
public class QVElseSettingsPageUI : QVBehaviour
{
    public static void InitStartSettings(bool force) { }
}
