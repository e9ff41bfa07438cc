namespace Brackwater;

/// <summary>
/// One thing a test battle's script can do on cue. An action is made for one script and lives as long as it, so
/// what it remembers from one step to the next belongs to that script's battles alone.
/// </summary>
public abstract class QVStagedAction
{
    /// <summary>Does the step and says in a sentence what came of it.</summary>
    public abstract string Perform(in QVStagingContext context);
}
