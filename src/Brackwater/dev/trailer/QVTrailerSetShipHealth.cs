namespace Brackwater;

/// <summary>
/// Sets the two ships' health once, at the start of a staged battle; a fraction of 1 or more leaves that ship alone.
/// </summary>
public class QVTrailerSetShipHealth : QVBehaviour
{
    public float PlayerShipHealth = 1f;
    public float EnemyShipHealth = 1f;

    private bool mHasAppliedHealth;

    protected override void OnCreate()
    {
        if (PlayerShipHealth < 1f || EnemyShipHealth < 1f)
            return;
        mHasAppliedHealth = true;
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (mHasAppliedHealth)
        {
            Enabled = false;
            return;
        }
        // Each side is tried until at least one is set; a ship that appears only later is not set then.
        if (PlayerShipHealth < 1f)
            mHasAppliedHealth |= Apply(QVTrailerUtils.GetPlayerShipController(), PlayerShipHealth);
        if (EnemyShipHealth < 1f)
            mHasAppliedHealth |= Apply(QVTrailerUtils.GetEnemyShipController(), EnemyShipHealth);
    }

    private static bool Apply(QVSeaArenaShipController? controller, float fraction)
    {
        var health = controller.OrNull()?.Ship.OrNull()?.Health;
        if (!health.Exists())
            return false;
        health.CurrentHealthPct = fraction;
        return true;
    }
}
