namespace Brackwater;

/// <summary>The entry to every screen.</summary>
public sealed class QVUIManager : QVBehaviour
{
    public static QVUIManager? Instance { get; set; }

    public QVGameUIRoot? GameUIRoot { get; set; }

    public bool IsGameBlockingUIActive { get; set; }
}
