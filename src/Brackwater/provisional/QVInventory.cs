namespace Brackwater;

/// <summary>A player's resources, items and crew.</summary>
public class QVInventory : QVEntity
{
    public QVCharacter? Captain { get; set; }

    public bool HasCaptain => Captain.Exists();
}
