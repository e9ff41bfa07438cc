using Brackwater.Tests.Core;

namespace Brackwater.Tests.World;

/// <summary>
/// The mutiny of the shipped meta game: the crew rise once morale has fallen to the threshold, once only, and not
/// while a screen is open; a captain with no able hand beside him has nobody to rise against him.
/// </summary>
public sealed class MutinyGameTests : ShippedGameTests
{
    public MutinyGameTests()
        : base("bw-mutiny", startAtMenu: false) { }

    private static QVMetaGameManager Meta => QVGameManager.Instance!.MetaGameManager!;

    private static QVInventory Inventory => QVGameManager.Instance!.MainPlayer!.Inventory!;

    private static QVMessageBoxUI? Box => QVUIManager.Instance.OrNull()?.MessageBox.OrNull();

    private void PlayStory()
    {
        PlayTestScene(
            "meta-game-story",
            7,
            () => QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.MutinyManager is not null
        );
        // The story opens with its own words; the crew's grievance waits for them to be read.
        while (Box is { IsOpen: true } box)
        {
            var choice = box.Owner.FindInChildren<QVMessageBoxChoiceUI>();
            Assert.NotNull(choice);
            box.OnChoiceClicked(choice);
            mHost.Step(10);
        }
    }

    private int Started(List<QVQuest> quests, QVMutinyManager manager) =>
        quests.Count(q => ReferenceEquals(q.QuestGraph, manager.QuestGraph));

    [Fact]
    public void Morale_at_the_threshold_starts_one_mutiny_after_the_open_screen_and_one_above_starts_none()
    {
        PlayStory();
        var manager = Meta.MutinyManager!;
        Assert.True(Inventory.CountCrew(c => !c.IsACaptain && !c.IsOutOfAction) > 0, "the story sails with a crew");
        var started = new List<QVQuest>();
        QVEventsSystem.AddListener<QVQuestStartedEvent>(e => started.Add(e.Quest!));

        Inventory.AdjustMorale(manager.MutinyMinValue + 1 - Inventory.Morale);
        mHost.Step(30);
        Assert.False(manager.IsMutinyActive, "one above the threshold the crew grumble but obey");

        var other = new SceneObject("Other");
        Assert.True(Box!.Show(other, "Tide", "A note", null, null, null, null, false, false, null, null));
        Inventory.AdjustMorale(-1);
        Assert.Equal(manager.MutinyMinValue, Inventory.Morale);
        mHost.Step(30);
        Assert.False(manager.IsMutinyActive, "no mutiny while a message is open");

        Box.Close(other);
        Assert.True(mHost.RunUntil(() => manager.IsMutinyActive, 60), "the crew rise once the screen closes");
        mHost.Step(60);
        Assert.Equal(1, Started(started, manager));
        Assert.True(Box is { IsOpen: true }, "the bosun speaks for the crew");
        Assert.Equal(new CVLocalizedText("Wanted.MutinyTitle").ToString(), Box.TitleText!.Text);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_captain_without_an_able_hand_has_no_mutiny()
    {
        PlayStory();
        var manager = Meta.MutinyManager!;
        var other = new SceneObject("Other");
        Assert.True(Box!.Show(other, "Tide", "A note", null, null, null, null, false, false, null, null));
        Inventory.AdjustMorale(manager.MutinyMinValue - Inventory.Morale);
        Assert.Equal(manager.MutinyMinValue, Inventory.Morale);
        foreach (var hand in Inventory.GetCrew(c => !c.IsACaptain))
            Assert.True(Inventory.RemoveCrewMember(hand, true, null));
        Assert.NotNull(Inventory.Captain);

        Box.Close(other);
        mHost.Step(120);
        Assert.False(manager.ShouldStartMutiny());
        Assert.False(manager.IsMutinyActive, "alone, the captain has nobody to rise against him");
        Assert.Empty(mErrors);
    }
}
