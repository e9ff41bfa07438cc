namespace Brackwater;

/// <summary>Sells the Haliphorn selected in a barracks slot.</summary>
public class HaliphornSellButton : QVBehaviour
{
    public void UpdateState() { }
}
