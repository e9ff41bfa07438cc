/*
 * Finds the kraken's controller at state enter and reaches the kraken and its arena controller
 * through it. An override of OnStateEnter must call the base before using the three properties, or
 * they are null on the first enter.
 */
namespace Brackwater;

/// <summary>Base of state behaviours of the kraken's body, which act at state enter.</summary>
public abstract class QVKrakenAnimBehaviour : StateBehaviour
{
    private QVKrakenAnimController? mKrakenAnimController;

    public QVKrakenAnimController? KrakenAnimController => mKrakenAnimController.OrNull();

    public QVKraken? Kraken => KrakenAnimController.OrNull()?.Kraken;

    public QVSeaArenaKrakenController? KrakenController => Kraken.OrNull()?.KrakenController;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (!mKrakenAnimController.Exists())
            mKrakenAnimController = QVAnimBehaviourUtils.FindController<QVKrakenAnimController>(animator);
    }
}
