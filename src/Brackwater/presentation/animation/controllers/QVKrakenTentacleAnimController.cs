/*
 * Binds one tentacle and its animator to the shared animation controller, and reaches the kraken
 * through the tentacle, giving null when no tentacle is set.
 */
namespace Brackwater;

/// <summary>The animation controller of one kraken tentacle.</summary>
public class QVKrakenTentacleAnimController : QVAnimationController
{
    protected QVKrakenTentacle? mKrakenTentacle;

    public QVKrakenTentacle? KrakenTentacle => mKrakenTentacle.OrNull();

    public QVKraken? Kraken => KrakenTentacle.OrNull()?.Kraken;

    public virtual void Initialize(QVKrakenTentacle krakenTentacle)
    {
        mKrakenTentacle = krakenTentacle;
        Initialize(krakenTentacle, krakenTentacle.Animator);
    }
}
