/*
 * Counts a timer down from Delay on each update; once it has run out and the command registry
 * exists, runs the listed commands in order and destroys itself.
 */
namespace Brackwater;

/// <summary>Runs registered developer commands by name once, after a delay in seconds or frames.</summary>
public sealed class QVTriggerDevCommands : QVBehaviour
{
    public enum eDelayType
    {
        Seconds = 0,
        Frames = 1,
    }

    public float Delay;
    public eDelayType DelayType;
    public List<string> Commands = [];

    private float mTimer;

    protected override void OnCreate() => mTimer = Delay;

    protected override void OnUpdate()
    {
        // In Frames, a Delay of 3 fires on the third update.
        mTimer -= DelayType == eDelayType.Frames ? 1f : Clock.Delta;
        var registry = QVDevCommands.Instance;
        // A missing registry only postpones the commands to a later update.
        if (mTimer > 0f || !registry.Exists())
            return;
        foreach (var name in Commands)
            registry.ExecuteCommand(name);
        Destroy(this);
    }
}
