namespace Brackwater;

/// <summary>A manoeuvre a ship can perform in battle.</summary>
public class QVShipManoeuvre : QVBehaviour
{
    /// <summary>While it runs, the ships' decks are not joined for boarding.</summary>
    public bool PreventsBoarding;

    /// <summary>Crew of the ship in the water are swept away while it runs.</summary>
    public bool OverboardCrewAreSweptAway;

    /// <summary>The swept-away timers of crew in the water stand still while it runs.</summary>
    public bool OverboardCrewSweptAwayTimerPaused;

    public enum eMoveType
    {
        Horizontal = 0,
        Forward = 1,
    }

    public eMoveType MoveType;

    /// <summary>While it runs, boarding harpoons cannot be fired.</summary>
    public bool PreventsFiringHarpoons;
}
