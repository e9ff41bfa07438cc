namespace Brackwater;

/// <summary>Selects the doctor and points him at the mate worst off, as a player does with the pointer.</summary>
public sealed class QVStagedSendDoctorToMate : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        if (player.SeaArenaController is not QVHumanSeaArenaController human || !human.Exists())
            return "nobody at the controls";
        QVCharacter? doctor = null;
        QVCharacter? patient = null;
        float worst = float.MaxValue;
        foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (!mate.Exists())
                continue;
            if (mate.HasAbility<QVHealCrewCharAbility>() && QVStaging.IsOnDeck(mate))
                doctor = mate;
            float need = WorstOff(mate);
            if (need < worst)
            {
                worst = need;
                patient = mate;
            }
        }
        if (!doctor.Exists() || !patient.Exists() || ReferenceEquals(doctor, patient))
            return "no doctor or nobody hurt";
        human.SetExternalTargetForce(doctor, false);
        context.Script.PointAfterSelecting(doctor, patient);
        return $"{doctor.CharacterName} sent to {patient.CharacterName}, who is {patient.CurrentConsciousState}";
    }

    // Dying before badly hurt before wounded; the dead are past a doctor's help and the stable past his need.
    private static float WorstOff(QVCharacter mate)
    {
        if (mate.IsDead || mate.IsIncapacitatedStable || !mate.OnShip.Exists())
            return float.MaxValue;
        if (mate.IsIncapacitatedDying)
            return -2f;
        if (mate.IsBadlyHurt)
            return -1f;
        var health = mate.Health;
        return health.Exists() && !health.HasFullHealth ? health.CurrentHealthPct : float.MaxValue;
    }
}
