namespace Brackwater;

/// <summary>A manoeuvre a ship can perform in battle.</summary>
public class QVShipManoeuvre : QVBehaviour
{
    /// <summary>While it runs, the ships' decks are not joined for boarding.</summary>
    public bool PreventsBoarding;
}
