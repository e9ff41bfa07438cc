namespace Brackwater;

/// <summary>One possible state of the player for the presence services, with its priority.</summary>
public class QVRichPresenceCard : QVEntity
{
    public int Priority;

    private readonly List<QVRichPresenceCardSettings> mSettings = [];
    private QVRichPresenceManager? mManager;

    protected override void OnStart()
    {
        mSettings.Clear();
        FindAllInChildren(mSettings, true);
        mManager = QVRichPresenceManager.Instance;
        mManager.OrNull()?.AddCard(this);
    }

    protected override void OnDestroyEntity() => mManager.OrNull()?.RemoveCard(this);

    /// <summary>Each settings entry that may fill the command does, until nothing is missing.</summary>
    public void FillRichPresenceCommand(QVRichPresenceCommand? command)
    {
        if (command is null)
            return;
        foreach (var settings in mSettings)
        {
            if (command.IsFullyFilledIn)
                return;
            if (settings.Exists() && settings.CanFillRichPresenceCommand(command))
                settings.FillRichPresenceCommand(command);
        }
    }
}
