/*
 * Answers questions about game-wide rules from the modifiers registered at this moment. Each query
 * fetches the list kept for one modifier interface and walks it. A question whether something is
 * disabled is true once one modifier says so, a question whether something is enabled is false
 * once one modifier objects, and a number is passed through the modifiers in turn. Without
 * modifiers nothing is disabled, everything is enabled and numbers come back unchanged.
 * AddModifier and RemoveModifier change the lists, so a caller should ask again instead of keeping
 * an answer.
 */
namespace Brackwater;

// The named queries walk one list by index and allocate nothing: several are asked every frame.
public sealed partial class QVGameModifierManager
{
    public bool IsCharacterBehaviourDisabled(QVCharacterBehaviour behaviour)
    {
        // The lookup key is the exact interface type, so a modifier counts here only if its
        // component implements this interface.
        var list = GetModifierList<IQVDisableCharacterBehaviourModifier>();
        // The list is null while no modifier entity is registered. Once there is one, of whatever
        // kind, the list exists but may be empty; the loop then does not run and the last return
        // gives the same false.
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            // The first true ends the walk and later modifiers are not asked, so a modifier must
            // not count on being called for each query.
            if (list[i].IsBehaviourDisabled(behaviour))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Judges a concrete command together with its targets, either of which may be none. The
    /// overload below calls a different method of the same modifiers, so a rule must answer in both
    /// to block a command whichever way it is asked.
    /// </summary>
    public bool IsCharacterCommandDisabled(
        QVCommand command,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget
    )
    {
        var list = GetModifierList<IQVDisableCharacterCommandModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsCommandDisabled(command, actionTarget, nodeTarget))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Needs only the command's type and the player, so it can be asked before a command object
    /// exists. Either argument may be null and is passed on unchecked.
    /// </summary>
    public bool IsCharacterCommandDisabled(Type? commandType, QVPlayer? player)
    {
        var list = GetModifierList<IQVDisableCharacterCommandModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsCommandDisabled(commandType, player))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Manning and the floating UI are two answers of one interface, so a modifier can block
    /// manning and still leave the UI showing.
    /// </summary>
    public bool IsShipComponentManningDisabled(QVShipComponent shipComponent, QVPlayer? player)
    {
        var list = GetModifierList<IQVDisableShipComponentManningModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsManningDisabled(shipComponent, player))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Does not consult IsShipComponentManningDisabled: a rule that should also hide the UI has to
    /// return true from IsFloatingUIDisabled itself.
    /// </summary>
    public bool IsShipComponentFloatingUIDisabled(QVShipComponent shipComponent, QVPlayer? player)
    {
        var list = GetModifierList<IQVDisableShipComponentManningModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsFloatingUIDisabled(shipComponent, player))
                return true;
        }
        return false;
    }

    public bool IsPlayerMetaGameControlDisabled()
    {
        var list = GetModifierList<IQVDisablePlayerMetaGameControlModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    /// <summary>
    /// Independent of IsPlayerMetaGameControlDisabled: overrides can be refused while normal
    /// control is allowed, or the reverse, so a caller that depends on both must ask both.
    /// </summary>
    public bool ArePlayerMetaGameControlOverridesDisabled()
    {
        var list = GetModifierList<IQVDisablePlayerMetaGameControlModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].AreOverridesDisabled())
                return true;
        }
        return false;
    }

    /// <summary>
    /// Has its own interface, so a rule that takes away control in the meta game leaves sea arenas
    /// alone unless a modifier implements this one too.
    /// </summary>
    public bool IsPlayerSeaArenaControlDisabled()
    {
        var list = GetModifierList<IQVDisablePlayerSeaArenaControlModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    /// <summary>
    /// Despite the double negative in the name, true means that the manoeuvre is disabled, not that
    /// the disabling is off.
    /// </summary>
    public bool IsDisableShipManoeuvreDisabled(QVShipManoeuvre shipManoeuvre, QVPlayer? player)
    {
        var list = GetModifierList<IQVDisableShipManoeuvreModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsManoeuvreDisabled(shipManoeuvre, player))
                return true;
        }
        return false;
    }

    public bool IsWeaponFireModeControlDisabled()
    {
        var list = GetModifierList<IQVDisableWeaponFireModeControlModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    /// <summary>
    /// The answer belongs to the repopulator passed in: a modifier can stop one and let another
    /// run, so a result must not be reused for a different repopulator.
    /// </summary>
    public bool IsMapRepopulatorDisabled(QVExplorationMapRepopulator mapRepopulator)
    {
        var list = GetModifierList<IQVDisableMapRepopulatorModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled(mapRepopulator))
                return true;
        }
        return false;
    }

    public bool IsWaitDisabled()
    {
        var list = GetModifierList<IQVDisableWaitModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsWantedLevelDisabled()
    {
        var list = GetModifierList<IQVDisableWantedLevelModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsPlayerTradeRouteRaidingDisabled()
    {
        var list = GetModifierList<IQVDisablePlayerTradeRouteRaidingModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    /// <summary>
    /// Only reports the rule and stops no save itself, so code that saves has to ask first. It is
    /// unrelated to the Save flag of QVGameModifierEntity, which leaves just that entity out of
    /// saves.
    /// </summary>
    public bool IsSavingDisabled()
    {
        var list = GetModifierList<IQVDisableSavingModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsCombatAutoDisabled()
    {
        var list = GetModifierList<IQVDisableCombatAutoModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsGuardZonesDisabled()
    {
        var list = GetModifierList<IQVDisableGuardZonesModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsPointsOfInterestDirectionUIDisabled()
    {
        var list = GetModifierList<IQVDisablePointsOfInterestDirectionUIModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsAimModeUIDisabled()
    {
        var list = GetModifierList<IQVDisableAimModeUIModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsMutinyDisabled()
    {
        var list = GetModifierList<IQVDisableMutinyModifer>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    /// <summary>
    /// Comes from another interface than IsWaitDisabled, so waiting can stay allowed while its
    /// ambushes are turned off.
    /// </summary>
    public bool IsWaitAmbushDisabled()
    {
        var list = GetModifierList<IQVDisableWaitAmbushModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsShipComponentSwappingInJournalDisabled()
    {
        var list = GetModifierList<IQVDisableShipComponentSwappingJournalModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsCoastalDefencesAttackDisabled()
    {
        var list = GetModifierList<IQVCoastalDefencesModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsAttackDisabled())
                return true;
        }
        return false;
    }

    /// <summary>
    /// Shares its list with IsCoastalDefencesAttackDisabled but calls another method: stopping the
    /// attacks does not by itself stop the bombardment in sea arenas.
    /// </summary>
    public bool IsCoastalDefencesSeaArenaBombardmentDisabled()
    {
        var list = GetModifierList<IQVCoastalDefencesModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsSeaArenaBombardmentDisabled())
                return true;
        }
        return false;
    }

    /// <summary>
    /// The name reads like an instruction, but this is a plain query: true means that the panel is
    /// disabled.
    /// </summary>
    public bool IsDisableShipVisualsJournalPanel()
    {
        var list = GetModifierList<IQVDisableShipVisualsJournalPanelModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsCrewCheerDisabled()
    {
        var list = GetModifierList<IQVDisableCrewVictoryCheerModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsDisableOpenJournal()
    {
        var list = GetModifierList<IQVDisableOpenJournalModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    /// <summary>
    /// Opening and closing are ruled by separate interfaces. If this is true while
    /// IsDisableOpenJournal is false, the rules allow the journal to be opened but not closed.
    /// </summary>
    public bool IsDisableCloseJournal()
    {
        var list = GetModifierList<IQVDisableCloseJournalModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsFireDamageDisabled(QVFire fire)
    {
        var list = GetModifierList<IQVFireDamageModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDamageDisabled(fire))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Fire and acid have separate interfaces, so a rule against both kinds of damage needs
    /// modifiers for both.
    /// </summary>
    public bool IsAcidDamageDisabled(QVAcid acid)
    {
        var list = GetModifierList<IQVAcidDamageModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDamageDisabled(acid))
                return true;
        }
        return false;
    }

    public bool IsSweptAwayTimerDisabled(QVCharacter character)
    {
        var list = GetModifierList<IQVCharacterOverboardModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsSweptAwayTimerDisabled(character))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Here a modifier switches something on instead of forbidding it: one that reports a tutorial
    /// is enough, and without one the answer is false.
    /// </summary>
    public bool IsSettingsButtonTutorial()
    {
        var list = GetModifierList<IQVSettingsButtonModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsTutorial())
                return true;
        }
        return false;
    }

    /// <summary>
    /// Turns the modifiers' answer round: they report disabled, this returns enabled, so both
    /// fallbacks are true. It does not look at IsDisableOpenJournal, so true here does not mean
    /// that opening is allowed.
    /// </summary>
    public bool IsJournalEnabled()
    {
        var list = GetModifierList<IQVDisableJournalModifier>();
        if (list is null)
            return true;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return false;
        }
        return true;
    }

    /// <summary>
    /// These modifiers answer in the positive, hence the negated test below: all of them must allow
    /// the zoom. If the first answers true and the second false, the loop passes the first and
    /// returns false at the second.
    /// </summary>
    public bool IsExplorationLoneShipZoomEnabled()
    {
        var list = GetModifierList<IQVPlayerExplorationZoomModifier>();
        if (list is null)
            return true;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsLoneShipZoomEnabled())
                return false;
        }
        return true;
    }

    /// <summary>
    /// The zoom levels share one list but are judged separately, so a modifier that restricts one
    /// level must return true for the others to leave them open.
    /// </summary>
    public bool IsExplorationNormalMapZoomEnabled()
    {
        var list = GetModifierList<IQVPlayerExplorationZoomModifier>();
        if (list is null)
            return true;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsNormalMapZoomEnabled())
                return false;
        }
        return true;
    }

    public bool IsExplorationFullMapZoomEnabled()
    {
        var list = GetModifierList<IQVPlayerExplorationZoomModifier>();
        if (list is null)
            return true;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsFullMapZoomEnabled())
                return false;
        }
        return true;
    }

    /// <summary>
    /// Each modifier gets the result of the one before, so order matters: from 100, halving and
    /// then adding 10 gives 60, adding first gives 55. The order is that of registration, then of
    /// the hierarchy within an entity; an entity removed and added again moves to the end.
    /// </summary>
    public float ApplyHealthModifiers(QVHealth health, float newHealth)
    {
        float value = newHealth;
        var list = GetModifierList<IQVHealthModifier>();
        if (list is null)
            return value;
        for (int i = 0; i < list.Count; i++)
            value = list[i].GetModifiedHealth(health, value);
        // No range is enforced here: the result is whatever the last modifier returned, so limits
        // are up to the modifiers or the caller.
        return value;
    }

    public float GetShipManoeuvreBarModifiedManoeuvreLevel(
        QVSeaArenaShipController shipController,
        float newManoeuvreCharge
    )
    {
        float value = newManoeuvreCharge;
        var list = GetModifierList<IQVShipManoeuvreBarModifier>();
        if (list is null)
            return value;
        // There is no early exit as in the yes-or-no queries, because a later modifier may still
        // change the level.
        for (int i = 0; i < list.Count; i++)
            value = list[i].GetModifiedManoeuvreLevel(shipController, value);
        return value;
    }

    /// <summary>
    /// Only computes: the new level is returned and not written to waterLevel here, so the caller
    /// has to store it.
    /// </summary>
    public float GetModifiedWaterLevel(QVWaterLevel waterLevel, float newWaterLevel)
    {
        float value = newWaterLevel;
        var list = GetModifierList<IQVShipWaterLevelModifier>();
        if (list is null)
            return value;
        for (int i = 0; i < list.Count; i++)
            value = list[i].GetModifiedWaterLevel(waterLevel, value);
        return value;
    }

    public float GetModifiedIncapacitatedTime(
        QVCharacterHealth health,
        float previousIncapacitatedTime,
        float newIncapacitatedTime
    )
    {
        float value = newIncapacitatedTime;
        var list = GetModifierList<IQVIncapacitatedModifier>();
        if (list is null)
            return value;
        // Only the new time is chained; the previous time reaches each modifier unchanged. With 5
        // before and 8 now, a modifier that takes off 1 hands on 7, and the next compares 7 with
        // 5.
        for (int i = 0; i < list.Count; i++)
            value = list[i].GetModifiedIncapacitatedTime(health, previousIncapacitatedTime, value);
        return value;
    }
}
