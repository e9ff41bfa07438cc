namespace Brackwater;

/// <summary>A tentacle of the kraken.</summary>
public class QVKrakenTentacle : QVBehaviour
{
    public QVKraken? Kraken { get; set; }

    public Animator? Animator => FindInChildren<Animator>(true);

    /// <summary>Where the tentacle lies on a deck, while it grabs one.</summary>
    public QVTraversalGridActor? Actor { get; set; }

    /// <summary>The place where crew cut the tentacle.</summary>
    public QVTentacleCutPoint? CutPoint { get; set; }
}
