namespace Brackwater;

/// <summary>
/// Wounds a sailor by the step's amount of his maximum health, hurts him badly or kills him; each hurt falls on
/// another hand while there is one.
/// </summary>
public sealed class QVStagedHurtSailor(QVStagedHurtSailor.eHurt hurt) : QVShipStagedAction
{
    public enum eHurt
    {
        Wound,
        BadlyHurt,
        Kill,
    }

    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var hurtHands = context.Script.HurtHands;
        var sailor = QVStaging.FirstOnDeck(
            player,
            mate => !mate.IsACaptain && !hurtHands.Contains(mate) && !IsCarer(mate)
        );
        if (sailor.Exists())
            hurtHands.Add(sailor);
        else
            sailor = hurtHands.Find(m => m.Exists() && m.IsAlive && m.OnShip.Exists());
        var health = sailor.OrNull()?.Health;
        if (!health.Exists())
            return "no sailor";
        switch (hurt)
        {
            case eHurt.Wound:
                health.Damage(health.MaximumHealth * context.Step.Amount, (eQVDamageType)(-1), 0, sailor!.Position);
                break;
            case eHurt.BadlyHurt:
                sailor!.Dev_BadlyHurt();
                break;
            default:
                sailor!.Dev_KillCharacter();
                break;
        }
        return $"{sailor.CharacterName} at {100f * health.CurrentHealthPct:0}% health";
    }

    // A staged hurt spares the hands who tend the hurt, so that someone is left to do it.
    private static bool IsCarer(QVCharacter mate) =>
        mate.HasAbility<QVHealCrewCharAbility>() || mate.HasAbility<QVResurrectCrewCharAbility>();
}
