namespace Brackwater;

/// <summary>The options of a new game as the settings screen hands them on; a value, copied wherever it goes.</summary>
[Serializable]
public struct QVNewGameSettings
{
    public string GameName;
    public bool TutorialsEnabled;
    public QVQuickStart? QuickStart;
    public QVMajorDifficulty? MajorDifficulty;
    public bool IronCaptainModeEnabled;
    public bool NewsletterNamesEnabled;
    public string WorldSeed;

    public QVNewGameSettings()
    {
        GameName = "";
        TutorialsEnabled = true;
        NewsletterNamesEnabled = true;
        WorldSeed = "";
    }
}
