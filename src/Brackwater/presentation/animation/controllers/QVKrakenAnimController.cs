/*
 * Keeps a kraken-typed reference beside the base's sea monster one, then lets the base bind the
 * animator.
 */
namespace Brackwater;

/// <summary>The animation controller of the kraken's body.</summary>
public class QVKrakenAnimController : QVSeaMonsterAnimController
{
    protected QVKraken? mKraken;

    public QVKraken? Kraken => mKraken.OrNull();

    public override void Initialize(QVSeaMonster seaMonster)
    {
        // The cast comes first, so a sea monster that isn't a kraken throws before the base is set
        // up.
        mKraken = (QVKraken)seaMonster;
        base.Initialize(seaMonster);
    }
}
