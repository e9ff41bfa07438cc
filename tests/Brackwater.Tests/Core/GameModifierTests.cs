/*
 * Checks how rule components in the scene change the answers of one QVGameModifierManager. Tests
 * that go through the manager build an entity with Entity, add rule components to it, call
 * mHost.Step() so that the manager takes them in, and then query. The others call a rule's own
 * method directly, so they need neither a step nor the manager. The host and the manager are made
 * anew for each test, because xUnit constructs the class once per test.
 */
using Brackwater;
using Corvane;

namespace Brackwater.Tests.Core;

public sealed class GameModifierTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly QVGameModifierManager mManager;

    public GameModifierTests()
    {
        // Field initialisers run before this body, so the host already exists when the manager's
        // object is made.
        mManager = new SceneObject("Modifiers").AddComponent<QVGameModifierManager>();
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Gives the entity without rules; the caller adds them to its Owner or to a child, and they
    /// count after the next step. With applyIfDisabled false, disabling the entity also lifts its
    /// rules.
    /// </summary>
    private QVGameModifierEntity Entity(string name, bool applyIfDisabled = true)
    {
        var o = new SceneObject(name);
        var entity = o.AddComponent<QVGameModifierEntity>();
        entity.ApplyModifiersIfDisabled = applyIfDisabled;
        return entity;
    }

    private static QVPlayer Player(eQVPlayerType type)
    {
        var player = new SceneObject("Player").AddComponent<QVPlayer>();
        player.PlayerType = type;
        return player;
    }

    [Fact]
    public void Without_modifiers_every_query_gives_its_neutral_answer()
    {
        Assert.True(mManager.IsJournalEnabled());
        Assert.True(mManager.IsExplorationFullMapZoomEnabled());
        Assert.False(mManager.IsSavingDisabled());
        Assert.Equal(0.7f, mManager.GetModifiedWaterLevel(new SceneObject("W").AddComponent<QVWaterLevel>(), 0.7f));
        // The predicate would answer false, yet the result is true: with no modifiers to ask, the
        // second argument comes back. The Any query below mirrors this with false.
        Assert.True(mManager.GetModifierBooleanAll<IQVPauseModifier>(m => false, true));
        Assert.False(mManager.GetModifierBooleanAny<IQVDisableFastTravelModifer>(m => true, false));

        // An entity without modifier components changes no answer, and a plain type never has a list.
        Entity("Empty");
        mHost.Step();
        // After the step the list for a modifier interface exists even with nothing in it, so null
        // means that the type is not a modifier interface.
        Assert.NotNull(mManager.GetModifierList<IQVDisableSavingModifier>());
        Assert.Null(mManager.GetModifierList<QVPlayer>());
        Assert.True(mManager.IsJournalEnabled());
        Assert.False(mManager.IsSavingDisabled());
    }

    [Fact]
    public void Chains_run_in_registration_order_and_destroying_an_entity_lifts_its_rules()
    {
        var hull = new SceneObject("Hull").AddComponent<QVShipHull>();
        var water = hull.Owner.AddComponent<QVWaterLevel>();
        water.mShipHull = hull;
        // The rules' percentages are shares of this maximum: 0.5 of 10 caps the level at 5, and
        // 0.15 of 10 gives a floor of 1.5.
        water.MaxWaterLevel = 10f;
        water.CurrentWaterLevel = 2f;

        var a = Entity("A");
        var capAtHalf = a.Owner.AddComponent<QVShipWaterLevelModifier>();
        capAtHalf.MaxWaterLevelPct = 0.5f;
        var b = Entity("B");
        // The rule sits on a child object, not on B itself, so this also covers rules found below
        // the entity.
        var noRise = new SceneObject("Child", b.Transform).AddComponent<QVShipWaterLevelModifier>();
        noRise.BlockIncreases = true;
        noRise.Owner.SetActive(false);
        mHost.Step();

        // A caps 8 at 5, then B (found though inactive) holds the level at the current 2.
        Assert.Equal(2f, mManager.GetModifiedWaterLevel(water, 8f));
        // B still lets the water fall, but never below its lower bound.
        noRise.MinWaterLevelPct = 0.15f;
        // The proposed 1 is under the current 2 and under A's cap of 5, so neither limit acts; B's
        // floor of 0.15 * 10 then lifts it to 1.5.
        Assert.Equal(1.5f, mManager.GetModifiedWaterLevel(water, 1f));

        Component.Destroy(b.Owner);
        // The step lets the destruction reach the manager. With B gone only A's cap is left, so 8
        // becomes 5 and no longer 2.
        mHost.Step();
        Assert.Equal(5f, mManager.GetModifiedWaterLevel(water, 8f));
    }

    [Fact]
    public void Disabling_an_entity_lifts_its_rules_only_when_it_asks_for_that()
    {
        var kept = Entity("Kept");
        kept.Owner.AddComponent<QVDisableSavingModifier>();
        var following = Entity("Following", applyIfDisabled: false);
        var zoom = following.Owner.AddComponent<QVPlayerExplorationZoomModifier>();
        zoom.FullMapZoomEnabled = false;
        mHost.Step();
        // Both rules act while their entities are enabled, which gives the later answers something
        // to differ from.
        Assert.True(mManager.IsSavingDisabled());
        Assert.False(mManager.IsExplorationFullMapZoomEnabled());

        // No step follows, so the change has to show in the very next query. Kept was made with
        // the default of true and goes on blocking saves; Following drops its zoom rule.
        kept.Enabled = false;
        following.Enabled = false;
        Assert.True(mManager.IsSavingDisabled());
        Assert.True(mManager.IsExplorationFullMapZoomEnabled());

        // Re-enabled, the entity goes to the end of the lists.
        var other = Entity("Other", applyIfDisabled: false);
        // This rule registers while Following is out of the lists, so Following's return has
        // another entry to be placed behind.
        other.Owner.AddComponent<QVPlayerExplorationZoomModifier>();
        mHost.Step();
        // The list is read without a step in between, so enabling must put the rule back at once.
        following.Enabled = true;
        var list = mManager.GetModifierList<IQVPlayerExplorationZoomModifier>()!;
        Assert.Same(zoom, list[^1]);
        Assert.False(mManager.IsExplorationFullMapZoomEnabled());
    }

    /// <summary>
    /// The one IsDisabled method serves both interfaces, so a single component has to be entered
    /// under two lists.
    /// </summary>
    private sealed class TwoRules : QVGameModifier, IQVDisableWaitModifier, IQVDisableMutinyModifer
    {
        public bool IsDisabled() => true;
    }

    [Fact]
    public void A_component_with_two_rules_answers_both_until_its_entity_goes()
    {
        var entity = Entity("Two");
        entity.Owner.AddComponent<TwoRules>();
        mHost.Step();
        Assert.True(mManager.IsWaitDisabled());
        Assert.True(mManager.IsMutinyDisabled());
        // Removal must clear the component from both lists; if it stayed in one, that query would
        // go on answering true.
        Component.Destroy(entity.Owner);
        mHost.Step();
        Assert.False(mManager.IsWaitDisabled());
        Assert.False(mManager.IsMutinyDisabled());
    }

    [Fact]
    public void Every_modifier_interface_has_a_list()
    {
        Entity("Any");
        mHost.Step();
        // Pins the size of the table, so adding or removing a modifier interface means changing
        // this number too.
        Assert.Equal(48, QVGameModifierManager.ModifierInterfaces.Length);
        foreach (var type in QVGameModifierManager.ModifierInterfaces)
        {
            // The type argument is known only at run time, so the generic method is closed by
            // reflection. Looking it up by name alone works only while GetModifierList has a
            // single public overload.
            var method = typeof(QVGameModifierManager).GetMethod(nameof(QVGameModifierManager.GetModifierList))!;
            Assert.NotNull(method.MakeGenericMethod(type).Invoke(mManager, null));
        }
    }

    /// <summary>
    /// With a maximum of 100 and a lower share of 0.5, 20 is raised to 50, 80 passes unchanged and
    /// 120 is cut to 100. The test sets no upper share, so that cap holds with the rule's defaults.
    /// </summary>
    [Theory]
    [InlineData(20f, 50f)]
    [InlineData(80f, 80f)]
    [InlineData(120f, 100f)]
    public void A_health_rule_keeps_health_between_its_shares(float proposed, float expected)
    {
        var character = new SceneObject("Sailor").AddComponent<QVCharacter>();
        character.PlayerOwner = Player(eQVPlayerType.MainPlayer);
        var health = character.Owner.AddComponent<QVHealth>();
        health.HealthType = eQVDamageType.Character;
        health.MaxHealth = 100f;
        // This link leads from the health to its character and on to PlayerOwner, which the rule's
        // player condition is judged by.
        health.mEntityOwner = character;
        var rule = Entity("Rule").Owner.AddComponent<QVHealthModifier>();
        rule.HealthType = eQVDamageType.Character;
        rule.Player = eQVPlayerCondition.MainPlayerOnly;
        rule.MinHealthPct = 0.5f;
        Assert.Equal(expected, rule.GetModifiedHealth(health, proposed));

        // Enemies and other kinds of health are left alone.
        character.PlayerOwner = Player(eQVPlayerType.EnemyPlayer);
        // Only the owner has changed since the call above, so the rule must look it up on each
        // call; now 20 stays 20 and 120 stays 120.
        Assert.Equal(proposed, rule.GetModifiedHealth(health, proposed));
    }

    [Fact]
    public void Incapacitation_rules_floor_the_time_and_can_block_decreases()
    {
        var character = new SceneObject("Sailor").AddComponent<QVCharacter>();
        var health = character.Owner.AddComponent<QVCharacterHealth>();
        health.mEntityOwner = character;
        // The full time, of which MinIncapacitatedPct is a share.
        health.IncapacitatedTime = 10f;
        var rule = new SceneObject("Rule").AddComponent<QVIncapacitatedModifier>();
        rule.BlockDecrease = true;
        // The arguments are the current time and then the proposed one. Going from 6 to 4 is a
        // decrease and is held at 6, while 6 to 8 passes.
        Assert.Equal(6f, rule.GetModifiedIncapacitatedTime(health, 6f, 4f));
        Assert.Equal(8f, rule.GetModifiedIncapacitatedTime(health, 6f, 8f));
        rule.MinIncapacitatedPct = 1f;
        // The floor is 1 * 10 = 10, so even a permitted increase to 8 is raised to 10.
        Assert.Equal(10f, rule.GetModifiedIncapacitatedTime(health, 6f, 8f));
    }

    [Fact]
    public void Pause_rules_refuse_only_their_kinds()
    {
        var rule = new SceneObject("Rule").AddComponent<QVPauseModifier>();
        rule.AllowPausing = false;
        rule.PauseType = eQVPauseType.InGameMenuPause;
        Assert.False(rule.PauseAllowed(eQVPauseType.InGameMenuPause));
        Assert.True(rule.PauseAllowed(eQVPauseType.MessageBoxPause));
        // AllowPausing covers only the start of a pause; ending one of the same kind is still
        // allowed.
        Assert.True(rule.UnPauseAllowed(eQVPauseType.InGameMenuPause));
    }

    [Fact]
    public void Manoeuvre_rules_pick_the_distance_change_by_its_band()
    {
        var rule = new SceneObject("Rule").AddComponent<QVDisableShipManoeuvreModifier>();
        rule.ManoeuvreType = new CVTypeReference { Type = typeof(QVChangeDistanceManoeuvre) };
        // The distance narrows the rule only when the type is the distance change: Far is refused,
        // Close is left free.
        rule.ChangeDistanceManoeuvreDistance = eQVVesselDistance.Far;
        var toFar = new SceneObject("ToFar").AddComponent<QVChangeDistanceManoeuvre>();
        toFar.TargetDistance = eQVVesselDistance.Far;
        var toClose = new SceneObject("ToClose").AddComponent<QVChangeDistanceManoeuvre>();
        toClose.TargetDistance = eQVVesselDistance.Close;
        var other = new SceneObject("Other").AddComponent<QVBringAboutManoeuvre>();
        Assert.True(rule.IsManoeuvreDisabled(toFar, null));
        Assert.False(rule.IsManoeuvreDisabled(toClose, null));
        // A manoeuvre of another type is not touched, whatever its distance.
        Assert.False(rule.IsManoeuvreDisabled(other, null));

        // Naming the base type covers the types derived from it. The distance is still set to Far,
        // but it does not spare a manoeuvre that has no target distance.
        rule.ManoeuvreType = new CVTypeReference { Type = typeof(QVShipManoeuvre) };
        Assert.True(rule.IsManoeuvreDisabled(other, null));
        // A rule whose type was never set disables nothing.
        Assert.False(
            new SceneObject("Unset").AddComponent<QVDisableShipManoeuvreModifier>().IsManoeuvreDisabled(other, null)
        );
    }

    /// <summary>
    /// The names are compared without regard to letter case, and a rule that names a different gun
    /// leaves this one free to be manned.
    /// </summary>
    [Theory]
    [InlineData("", "Blunderbuss", true)]
    [InlineData("blunderbuss", "Blunderbuss", true)]
    [InlineData("Grapeshot", "Blunderbuss", false)]
    public void Manning_rules_can_name_one_kind_of_swivel_gun(string ruleName, string gunName, bool disabled)
    {
        var rule = new SceneObject("Rule").AddComponent<QVDisableShipComponentManningModifier>();
        rule.ShipComponentType = new CVTypeReference { Type = typeof(QVSwivelGunShipComponent) };
        rule.SwivelTypeName = ruleName;
        var swivel = new SceneObject("Swivel").AddComponent<QVSwivelGunShipComponent>();
        swivel.SwivelTypeName = gunName;
        Assert.Equal(disabled, rule.IsManningDisabled(swivel, null));
        // The component type is checked as well as the name, so a cannon battery can be manned in
        // all three cases.
        Assert.False(rule.IsManningDisabled(new SceneObject("Gun").AddComponent<QVCannonBatteryShipComponent>(), null));
    }

    [Fact]
    public void Selling_rules_see_through_handles_and_labels_match_any_case()
    {
        var rule = new SceneObject("Rule").AddComponent<QVDisableShopSellingModifier>();
        // These two bans are switched off so that the crew card is refused by what the rule
        // forbids by default.
        rule.DisableSellingShipComponents = false;
        rule.DisableSellingCannons = false;
        var card = new SceneObject("Card").AddComponent<QVShopPlayerCrewCardItemUI>();
        var handle = new SceneObject("Handle").AddComponent<QVShopItemSellableHandle>();
        // A handle that holds no item is not refused; once it holds the card, it is judged by the
        // card.
        Assert.False(rule.IsSellingItemDisabled(handle));
        handle.SellableItem = card;
        Assert.True(rule.IsSellingItemDisabled(handle));
        Assert.False(rule.IsSellingItemDisabled(new QVShopItemShipStorageItem()));

        var shop = new SceneObject("Shop").AddComponent<QVDisableOpenShopModifier>();
        var page = new SceneObject("Page").AddComponent<PlainShopPage>();
        page.Label = "Tavern";
        // Without a ShopLabel the rule closes this page whatever its label is; with one, it closes
        // only pages whose label matches.
        Assert.True(shop.IsDisabled(page));
        shop.ShopLabel = "TAVERN";
        Assert.True(shop.IsDisabled(page));
        shop.ShopLabel = "Shipwright";
        Assert.False(shop.IsDisabled(page));
    }

    [Fact]
    public void A_saved_rule_entity_is_made_again_from_its_template()
    {
        var template = new Template("NoSaving");
        template.Root.AddComponent<QVGameModifierEntity>();
        template.Root.AddComponent<QVDisableSavingModifier>();
        var entity = mHost.Engine.Spawn(template)!.GetComponent<QVGameModifierEntity>()!;
        mHost.Step();
        Assert.True(mManager.IsSavingDisabled());

        var record = new QVGameModifierEntitySave();
        // The reference manager is alive only around Save and is disposed before the record is
        // used to spawn.
        using (new QVSavableObjectReferenceManager())
            record.Save(entity);
        Assert.True(record.CanBeLoaded());
        // SkipSaving turns true at once, while the rule is lifted only with the next step.
        QVEntity.DestroyEntity(entity);
        Assert.True(entity.SkipSaving);
        mHost.Step();
        Assert.False(mManager.IsSavingDisabled());

        // The test adds no rule to the new entity, so the saving ban can only come back through
        // the template.
        var again = record.SpawnEntity();
        Assert.NotNull(again);
        mHost.Step();
        Assert.True(mManager.IsSavingDisabled());
        Assert.False(again.SkipSaving);
        ((QVGameModifierEntity)again).Save = false;
        Assert.True(again.SkipSaving);
    }

    [Fact]
    public void Named_queries_allocate_nothing()
    {
        for (int i = 0; i < 3; i++)
        {
            var entity = Entity("Rule" + i);
            entity.Owner.AddComponent<QVShipWaterLevelModifier>();
            entity.Owner.AddComponent<QVPlayerExplorationZoomModifier>();
        }
        mHost.Step();
        var water = new SceneObject("W").AddComponent<QVWaterLevel>();
        // A first pass lets the loop be compiled in full, which may itself allocate; the second is measured.
        Ask(mManager, water);
        // Counts this thread's allocations only, so work on other threads cannot upset the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Ask(mManager, water);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Kept out of line so that the warm-up and the measured call run the same method. With 1000
    /// rounds, a single 24-byte object per round would show up as 24000 bytes.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Ask(QVGameModifierManager manager, QVWaterLevel water)
    {
        for (int i = 0; i < 1000; i++)
        {
            manager.IsSavingDisabled();
            manager.GetModifiedWaterLevel(water, 1f);
            manager.IsExplorationFullMapZoomEnabled();
        }
    }
}

/// <summary>
/// Adds nothing to QVShopPageUI; the shop rule reads only a page's Label, which the test sets.
/// </summary>
internal sealed class PlainShopPage : QVShopPageUI;
