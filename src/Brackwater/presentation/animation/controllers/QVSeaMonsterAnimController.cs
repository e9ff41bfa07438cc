/*
 * Stores the sea monster, then binds its animator through the base overload; Initialize is virtual
 * so that a subclass can also keep a narrower reference.
 */
namespace Brackwater;

/// <summary>The animation controller of a sea monster.</summary>
public class QVSeaMonsterAnimController : QVAnimationController
{
    protected QVSeaMonster? mSeaMonster;

    public QVSeaMonster? SeaMonster => mSeaMonster.OrNull();

    public virtual void Initialize(QVSeaMonster seaMonster)
    {
        mSeaMonster = seaMonster;
        Initialize(seaMonster, seaMonster.Animator);
    }
}
