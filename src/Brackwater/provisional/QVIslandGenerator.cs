namespace Brackwater;

/// <summary>Makes one island on a map from island instructions.</summary>
public abstract class QVIslandGenerator : QVContentGenerator
{
    /// <summary>A made island with its blueprint, request and generator.</summary>
    public class Output(
        QVIsland? island,
        QVIslandBlueprint? blueprint,
        QVIslandInstructions? instructions,
        QVIslandGenerator? generator
    )
        : QVContentGenerator.Output<QVIsland, QVIslandBlueprint, QVIslandInstructions, QVIslandGenerator>(
            island,
            blueprint,
            instructions,
            generator
        );

    public abstract Output? Generate(QVIslandInstructions instructions);
}
