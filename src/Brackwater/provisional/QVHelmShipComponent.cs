/*
 * Turns the helm's manning, section and efficiency into a recharge factor, then applies it over
 * time to a manoeuvre charge that the caller stores.
 */
namespace Brackwater;

/// <summary>The ship's wheel; without it a ship cannot manoeuvre.</summary>
public class QVHelmShipComponent : QVShipComponent
{
    public override bool BlocksTraversal => false;

    /// <summary>
    /// An unmanned helm gives 0; a missing section counts as 1, which leaves efficiency to decide.
    /// </summary>
    public float GetManoeuvreRechargeFactor() =>
        IsManned ? (Section.OrNull()?.GetManoeuvreRechargeFactor() ?? 1f) * GetOperationalEfficiency() : 0f;

    public float GetFleeManoeuvreChargeFactor() => GetManoeuvreRechargeFactor();

    public float RechargeManoeuvres(float currentRecharge, float maxRecharge, float baseRechargeRate)
    {
        float factor = GetManoeuvreRechargeFactor();
        if (factor <= 0f)
            return currentRecharge;
        // With factor 0.5, base rate 2 and a delta of 0.1, a charge of 1 becomes 1.1, capped at
        // maxRecharge.
        return Math.Clamp(currentRecharge + factor * baseRechargeRate * Clock.Delta, 0f, maxRecharge);
    }
}
