namespace Brackwater;

/// <summary>The entry to every screen.</summary>
public sealed class QVUIManager : QVBehaviour
{
    public static QVUIManager? Instance { get; set; }

    public QVGameUIRoot? GameUIRoot { get; set; }

    public bool IsGameBlockingUIActive { get; set; }

    /// <summary>The skin the screens use now.</summary>
    public QVUISkin? CurrentSkin { get; set; }

    /// <summary>The skin used when a configuration names none that matches.</summary>
    public QVUISkin? DefaultSkin { get; set; }
}
