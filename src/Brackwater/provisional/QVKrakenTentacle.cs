namespace Brackwater;

/// <summary>A tentacle of the kraken.</summary>
public class QVKrakenTentacle : QVBehaviour
{
    public QVKraken? Kraken { get; set; }

    public Animator? Animator => FindInChildren<Animator>(true);
}
