namespace Brackwater;

/// <summary>The cult's favour spent on a kraken that hunts a target across the map; none is made yet.</summary>
public class QVCultFavourController : QVEntity
{
    public enum eState
    {
        Idle = 0,
        Aiming = 1,
        Attacking = 2,
    }

    public static QVCultFavourController? Instance => null;

    public eState State => eState.Idle;
}
