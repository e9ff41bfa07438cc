namespace Brackwater;

/// <summary>
/// The runtime of a mutiny: at the start part of the crew changes sides, takes an enemy look and the mutiny
/// behaviour, and fights the rest aboard. Either side wins when the other has nobody left in action.
/// </summary>
public class QVLoneShipMutinyScenarioRuntime(QVArenaScenario? scenario) : QVLoneShipBattleScenarioRuntime(scenario)
{
    public const string cEventTag = "Mutiny";
    private const int cIntensityBonus = 3;

    private readonly List<QVCharacter> mMutinyCrew = [];
    private bool mHasSetupMusic;

    public QVLoneShipMutinyScenario? MutinyScenario => Scenario as QVLoneShipMutinyScenario;

    public IReadOnlyList<QVCharacter> MutinyCrew => mMutinyCrew;

    /// <summary>How many of <paramref name="candidates"/> able hands mutiny: the share of one more, at least one.</summary>
    public static int CountMutineers(float pct, int candidates) =>
        candidates < 1 ? 0 : Math.Clamp((int)MathF.Floor(pct * (candidates + 1)), 1, candidates);

    protected override void OnBeginScenario(QVArenaManager arenaManager)
    {
        EnemyArenaPlayer.SetupType = eSetupType.PlayerPrefab;
        EnemyArenaPlayer.PlayerPrefab = QVPrefabList.Instance.OrNull()?.EnemyAIPlayer;
        base.OnBeginScenario(arenaManager);
        var ship = MainShipController.OrNull()?.Ship;
        var mainInventory = MainPlayer.OrNull()?.Inventory;
        var enemy = EnemyPlayer;
        // The mutineers' side has no vessel, and a crew limit without one would hold a single hand: the rest would
        // leave the captain's crew and belong to nobody.
        var enemyInventory = enemy.OrNull()?.Inventory;
        if (enemyInventory.Exists())
            enemyInventory.HasCrewLimit = false;
        if (ship.Exists() && mainInventory.Exists())
        {
            var candidates = mainInventory.GetCrew(static c => !c.IsACaptain && !c.IsOutOfAction);
            candidates.Shuffle();
            var scenario = MutinyScenario;
            int count = CountMutineers(scenario.OrNull()?.PctOfMutinyCrew ?? 0.5f, candidates.Count);
            for (int i = 0; i < count; i++)
                TurnMutineer(candidates[i], mainInventory, enemy, ship, scenario);
        }
        QVEventsSystem.Trigger(new QVLoneShipMutinyScenarioStarted(this));
    }

    private void TurnMutineer(
        QVCharacter character,
        QVInventory mainInventory,
        QVPlayer? enemy,
        QVShip ship,
        QVLoneShipMutinyScenario? scenario
    )
    {
        var reason = scenario.Exists() && !scenario.UnMutinyCrewAtEnd ? scenario.MutinyFormerCrewReason : null;
        mainInventory.RemoveCrewMember(character, false, reason);
        enemy.OrNull()?.Inventory.OrNull()?.AddCrewMember(character, false);
        // An order from the captain, such as manning the sick bay, would keep a mutineer at the old post for good.
        character.CancelAllCommands();
        character.PlaceOnShip(ship, false, false);
        ChangeLook(character, enemy);
        var behaviour = scenario.OrNull()?.CharacterMutinyBehaviourPrefab;
        if (behaviour.Exists())
            character.Brain.OrNull()?.AddBehaviour(behaviour);
        mMutinyCrew.Add(character);
    }

    /// <summary>A fresh look of the character's own kind for its new side, keeping gender, colouring and age.</summary>
    private static void ChangeLook(QVCharacter character, QVPlayer? player)
    {
        var archetype = character.Archetype;
        var skin = character.Skin;
        if (!archetype.Exists())
            return;
        var look = archetype.GetRandomSkin(
            player,
            character.Gender.GetAsFlag(),
            skin.Exists() ? skin.SkinColour : QVCharacter.cAllSkinColours,
            skin.Exists() ? skin.Age : (QVCharacter.eAgeFlag)(-1)
        );
        if (!look.Exists() || ReferenceEquals(look, skin))
            return;
        character.Skin = look;
        character.OnSkinChanged(look, skin);
    }

    public override void Update()
    {
        base.Update();
        var enemy = EnemyPlayer;
        if (!mHasSetupMusic && enemy.Exists())
            mHasSetupMusic = QVMusicSystem.Instance.OrNull()?.AddIntenseCombatMoment(enemy, cIntensityBonus) ?? false;
        if (BattleState == eBattleState.GameOver)
            return;
        var mainInventory = MainPlayer.OrNull()?.Inventory;
        if (mainInventory.Exists() && mainInventory.AreAllCrewOutOfAction())
            SetVictoryState(EnemyPlayer, eQVBattleDefeatReason.AllCrewKilled, cEventTag);
        else if (!AnyMutineerInAction())
            SetVictoryState(MainPlayer, eQVBattleDefeatReason.AllCrewKilled, cEventTag);
    }

    private bool AnyMutineerInAction()
    {
        foreach (var mutineer in mMutinyCrew)
        {
            if (mutineer.Exists() && !mutineer.IsOutOfAction)
                return true;
        }
        return false;
    }

    protected override void OnEndScenario()
    {
        var enemy = EnemyPlayer;
        if (enemy.Exists())
            QVMusicSystem.Instance.OrNull()?.RemoveIntenseCombatMoment(enemy);
        var main = MainPlayer;
        var enemyInventory = EnemyPlayer.OrNull()?.Inventory;
        if (MutinyScenario.OrNull()?.UnMutinyCrewAtEnd == true && main.Exists())
        {
            var ship = main.Ship;
            foreach (var mutineer in mMutinyCrew)
            {
                if (!mutineer.Exists())
                    continue;
                enemyInventory.OrNull()?.RemoveCrewMember(mutineer, false, null);
                mutineer.CancelAllCommands();
                main.Inventory.OrNull()?.AddCrewMember(mutineer, true);
                if (ship.Exists())
                    mutineer.PlaceOnShip(ship, false, false);
                ChangeLook(mutineer, main);
            }
        }
        else
        {
            foreach (var mutineer in mMutinyCrew)
            {
                if (!mutineer.Exists())
                    continue;
                if (enemyInventory.Exists() && enemyInventory.CrewMembers.Contains(mutineer))
                    enemyInventory.RemoveCrewMember(mutineer, true, null);
                else
                    QVEntity.DestroyEntity(mutineer);
            }
            mMutinyCrew.Clear();
        }
        base.OnEndScenario();
    }

    public override QVBattleOutcome? GetDefaultVictoryOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultLoneShipMutinyScenario.OrNull()?.VictoryOutcomes.OrNull();

    public override QVBattleOutcome? GetDefaultDefeatOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultLoneShipMutinyScenario.OrNull()?.DefeatOutcomes.OrNull();
}
