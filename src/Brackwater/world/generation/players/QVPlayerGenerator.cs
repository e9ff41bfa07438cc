namespace Brackwater;

/// <summary>Makes the player of a playthrough from player instructions; it answers the player itself.</summary>
public abstract class QVPlayerGenerator : QVContentGenerator
{
    public override Type InstructionsInputType => typeof(QVPlayerInstructions);

    public abstract QVPlayer? Generate(QVPlayerInstructions? instructions);

    /// <summary>A copy of the template named "Player".</summary>
    protected static QVPlayer? SpawnPlayer(QVPlayer? template)
    {
        var player = QVSpawner.Current.SpawnComponent(template);
        if (player.Exists())
            player.name = "Player";
        return player;
    }
}
