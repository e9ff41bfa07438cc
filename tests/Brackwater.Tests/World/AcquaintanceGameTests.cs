/*
 * Runs the shipped story headlessly and checks the acquaintance manager from three sides. The
 * first test makes acquaintances through a quest and by hand, queries them, passes one through a
 * save record in memory and then removes them. The second plays two chapters' quests through the
 * map and the message box, and the third goes through a real manual save, the front end and the
 * continue option. Listeners are added before the story starts, because the waits depend on
 * hearing its entry event. Singletons are read again after the story is reloaded, and the base
 * class's error list is checked last.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.World;

/// <summary>The people the captain meets in a shipped story: made by quests, matched, kept across a save, forgotten.</summary>
public sealed class AcquaintanceGameTests : ShippedGameTests
{
    public AcquaintanceGameTests()
        : base("bw-acquaintances") { }

    /// <summary>
    /// The lists compared below hold tags the game loaded for itself, so these checks rely on the
    /// loader giving an equal object whenever the same path is asked for again.
    /// </summary>
    private QVAcquaintanceTag Tag(string name) =>
        mGame.Loader.Load<QVAcquaintanceTag>("world/acquaintances/tags:" + name)!;

    [Fact]
    public void The_errand_meets_Tobiah_who_matches_by_label_tags_and_age_and_keeps_them_through_his_record()
    {
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        StartNewStory(() => entered.Count > 0);
        var meta = QVGameManager.Instance!.MetaGameManager!;
        var manager = meta.AcquaintanceManager!;
        var time = meta.WorldTime!;
        var created = new List<QVAcquaintanceCreatedEvent>();
        // Added only once the story is running, so the list holds just the acquaintances made from
        // here on and the single-item check below can point at the errand.
        QVEventsSystem.AddListener<QVAcquaintanceCreatedEvent>(created.Add);

        // The errand's first node meets Tobiah and keeps him in the quest's property.
        var errand = meta.QuestManager!.CreateQuest(
            mGame.Loader.Load<QVQuestGraph>("quests/chapter-one/errand:Errand")
        )!;
        errand.StartQuest(QVGameManager.Instance.MainPlayer);
        mHost.Step(2);
        // Fails if the errand made nobody and also if it made two.
        var tobiah = Assert.Single(created).Acquaintance!;
        Assert.Same(tobiah, errand.GetPropertyHandle<QVAcquaintance>("Tobiah")!.GetValue<QVAcquaintance>());
        Assert.Same(tobiah, manager.GetNewestAcquaintance());
        Assert.Equal([Tag("Ally"), Tag("Fisherfolk"), Tag("Owed")], tobiah.Tags);
        Assert.Equal(time.TotalTimeSteps, tobiah.TotalTimeStepsAtCreation);
        Assert.StartsWith("Old Tobiah of the Gannet", tobiah.GetNewAcquaintanceText(), StringComparison.Ordinal);

        // A stranger from the default template, met two steps "ago", with only the tag text to stand for him.
        var stranger = manager.CreateAcquaintance("Gull", [Tag("Enemy")], -2)!;
        Assert.EndsWith("_Gull", stranger.name, StringComparison.Ordinal);
        // The offset is added to the present count of time steps, so -2 gives an acquaintance who
        // is already two steps old, while Tobiah's age is 0.
        Assert.Equal(time.TotalTimeSteps - 2, stranger.TotalTimeStepsAtCreation);
        Assert.Equal("Someone you can count on.", stranger.GetNewAcquaintanceText());

        // Pairs a condition with the acquaintance that must be found first. Tobiah was made first,
        // so he wins wherever both match, as with the empty condition or the one-of pair Enemy and
        // Owed. Labels match whatever their case. A minimum age of 2 leaves only the stranger and
        // 3 leaves nobody. Asking for both Enemy and Owed fails because neither man holds the two,
        // though Tobiah does have the Ally tag. The host isn't stepped in between, so the ages
        // stay put.
        var cases = new (QVAcquaintanceCondition Condition, QVAcquaintance? First)[]
        {
            (new QVAcquaintanceCondition(), tobiah),
            (new QVAcquaintanceCondition { Label = "TOBIAH" }, tobiah),
            (new QVAcquaintanceCondition { Label = "gull" }, stranger),
            (new QVAcquaintanceCondition { MinTimeStepsAge = 2 }, stranger),
            (new QVAcquaintanceCondition { MinTimeStepsAge = 3 }, null),
            (new QVAcquaintanceCondition { MatchOneTags = [Tag("Enemy"), Tag("Owed")] }, tobiah),
            (
                new QVAcquaintanceCondition
                {
                    MatchAllTags = [Tag("Enemy"), Tag("Owed")],
                    MatchOneTags = [Tag("Ally")],
                },
                null
            ),
            (new QVAcquaintanceCondition { FromPrefab = tobiah.FindSourceAsset<QVAcquaintance>() }, tobiah),
        };
        foreach (var (condition, first) in cases)
            Assert.Same(first, manager.FindAcquaintance(condition, false));
        // A missing condition finds nobody, unlike an empty one, which matches anybody.
        Assert.Null(manager.FindAcquaintance(null, true));

        // His record keeps only the tag he gained; brought back, the authored two come first again.
        var record = new QVAcquaintance.QVSave();
        using (new QVSavableObjectReferenceManager())
            record.Save(tobiah);
        Assert.Equal([Tag("Owed")], record.Tags.Select(t => t.AssetObject));
        // The first call finds him and reports true. The second reports false because he has
        // already left the list.
        Assert.True(manager.RemoveAcquaintance(tobiah, true));
        Assert.False(manager.RemoveAcquaintance(tobiah, true));
        // Emptied so that the check after the load can show that bringing someone back from a
        // record raises no created event.
        created.Clear();
        QVAcquaintance back;
        using (new QVSavableObjectReferenceManager())
        {
            // The entity has to exist before the record can fill it, so spawning comes first and
            // loading second, both while the reference manager is open.
            back = (QVAcquaintance)record.SpawnEntity()!;
            record.LoadEntity(back);
        }
        Assert.Empty(created);
        Assert.Equal("Tobiah", back.Label);
        Assert.Equal([Tag("Ally"), Tag("Fisherfolk"), Tag("Owed")], back.Tags);
        Assert.Equal(record.TotalTimeStepsAtCreation, back.TotalTimeStepsAtCreation);
        // Tobiah gave up his first place when he was removed, so the one brought back joins at the
        // end, behind the stranger.
        Assert.Equal([stranger, back], manager.Acquaintances);

        // Destroyed elsewhere, an acquaintance leaves the list; removing all that match takes every match.
        QVEntity.DestroyEntity(stranger);
        // The list is read only after a step, which gives the manager time to notice the destroyed
        // entity.
        mHost.Step(1);
        Assert.Equal([back], manager.Acquaintances);
        manager.RemoveAllAcquaintances(new QVAcquaintanceCondition(), false);
        Assert.Empty(manager.Acquaintances);
        // With false as the second argument the acquaintance only leaves the list, and its entity
        // lives on.
        Assert.True(back.Exists());
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_errand_leaves_the_skiff_wreck_beside_the_ship_at_anchor_and_takes_it_away_when_the_son_comes()
    {
        StartNewStoryPastItsOpening();
        var meta = QVGameManager.Instance!.MetaGameManager!;
        var errand = meta.QuestManager!.CreateQuest(
            mGame.Loader.Load<QVQuestGraph>("quests/chapter-one/errand:Errand")
        )!;
        errand.StartQuest(QVGameManager.Instance.MainPlayer);
        var ship = (QVExplorationSeaVessel)QVGameManager.Instance.MainPlayer!.MetaGameController!.ExplorationShip!;
        var cove = QVEntity.FindLabeledEntity<QVMarkerMapFeature>("TobiahCove", false)!;
        // Puts the ship straight on the cove's marker instead of sailing there, so the errand can
        // go on without a voyage.
        ship.Position = cove.Transform.Position;

        // Looks the skiff up afresh on each call and gives null while there is none, which lets
        // the wait below poll it before it has been spawned.
        static QVExplorationMapCollision? Skiff() =>
            QVEntity.FindLabeledEntity<QVExplorationMapCollision>("TobiahSkiff", false);
        Assert.True(mHost.RunUntil(() => Skiff().Exists(), 60 * 60), mGame.ErrorText);
        var skiff = Skiff()!;
        Assert.Same(meta.WorldMap!.ActiveExplorationMap!.Transform, skiff.Transform.Parent);
        Assert.Equal(0f, skiff.Transform.Position.Y);
        // The ship's height is dropped before measuring. The skiff lies at height 0, so any height
        // of the ship would otherwise count as distance.
        Assert.InRange(Vector3.Distance(skiff.Transform.Position, ship.Position with { Y = 0f }), 0f, 0.01f);
        Assert.Same(skiff, errand.GetPropertyHandle<QVEntity>("TobiahSkiff")!.GetValue<QVEntity>());

        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, 60 * 60), mGame.ErrorText);
        // Takes the first choice found under the box, and the errand then runs on to its end.
        box.OnChoiceClicked(box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        Assert.True(mHost.RunUntil(() => errand.IsQuestFinished, 60 * 120), mGame.ErrorText);
        mHost.Step(2);
        Assert.False(skiff.Exists());
        // The quest's property must read as null once the skiff is gone, not keep hold of a
        // destroyed entity.
        Assert.Null(errand.GetPropertyHandle<QVEntity>("TobiahSkiff")!.GetValue<QVEntity>());

        // The second chapter opens with word from him, and the box recalls where the captain knows him from.
        var next = meta.QuestManager.CreateQuest(mGame.Loader.Load<QVQuestGraph>("quests/chapter-two/graph:Chapter"))!;
        next.StartQuest(QVGameManager.Instance.MainPlayer);
        // Asks who opened the box as well, since the same box object serves both quests and one
        // opened by anything else must not end the wait.
        Assert.True(mHost.RunUntil(() => box.IsOpen && box.IsOpenBy(next), 60 * 60), mGame.ErrorText);
        var strip = box.ReencounterAcquaintanceInfo!;
        // The recall strip must show with its parents active too, while the strip for new
        // acquaintances must itself be switched off.
        Assert.True(strip.Owner.ActiveInHierarchy);
        Assert.Equal("Old Tobiah, whose son you waited for in the cove.", strip.Text!.Text);
        Assert.False(box.NewAcquaintanceInfo!.Owner.ActiveSelf);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Tobiah_keeps_his_label_tags_and_time_met_through_a_saved_game_taken_up_from_the_menu()
    {
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        // Being in the story isn't enough here: the wait also lasts until a manual save is
        // allowed.
        StartNewStory(() => entered.Count > 0 && QVSavesManager.Instance!.CanManualSave());
        var manager = QVGameManager.Instance!.MetaGameManager!.AcquaintanceManager!;
        var tobiah = manager.CreateAcquaintance(
            mGame.Loader.Load<QVAcquaintance>("world/acquaintances/people:Tobiah"),
            "",
            [Tag("Owed"), Tag("Enemy")],
            -3
        )!;
        // Time and name are copied out now, because the story this object belongs to is left
        // before they are compared.
        int met = tobiah.TotalTimeStepsAtCreation;
        string name = tobiah.name;
        Assert.True(
            RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy && QVSavesManager.Instance.CanManualSave(), 60 * 30),
            mGame.ErrorText
        );
        Assert.True(QVSavesManager.Instance!.PerformManualSave(false));
        // The save has to finish before the exit, or the continue option might have no complete
        // save to take up.
        Assert.True(RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy, 60 * 10), mGame.ErrorText);
        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 60), mGame.ErrorText);
        mHost.Step(5);
        // The first story's entry event is still in the list and would end the wait below at once.
        entered.Clear();
        mHost.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        // While there is no game view the comparison with false fails, so a missing view counts as
        // still loading.
        Assert.True(
            RunUntilSaved(() => entered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 90),
            mGame.ErrorText
        );
        mHost.Step(5);

        // The manager is fetched again because the one above belonged to the story that was left.
        // Exactly one acquaintance may come back, so a duplicate made by the load would fail here.
        var back = Assert.Single(QVGameManager.Instance!.MetaGameManager!.AcquaintanceManager!.Acquaintances)!;
        Assert.Equal("Tobiah", back.Label);
        Assert.Equal(name, back.name);
        // The two authored tags come first, then the gained ones in the order they were given.
        Assert.Equal([Tag("Ally"), Tag("Fisherfolk"), Tag("Owed"), Tag("Enemy")], back.Tags);
        Assert.Equal(met, back.TotalTimeStepsAtCreation);
        // Messages starting with the save notice are allowed in the error list, and anything else
        // fails. An empty list passes too.
        Assert.All(mErrors, e => Assert.StartsWith("Saving game to", e));
    }
}
