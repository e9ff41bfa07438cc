/*
 * Plays the chest quest of the shipped content up to its combination lock, then leaves the lock by
 * confirm or by cancel and checks the quest node reached. Both tests begin with
 * StartChestAtItsLock, since the lock opens only once the message box before it has been answered.
 * Box and Lock look the screens up afresh through the UI manager at each use.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Quests;

/// <summary>The shipped chest in the ice: its lock takes only its word, and walking away takes the quest's other way.</summary>
public sealed class CombinationLockNodeGameTests : ShippedGameTests
{
    public CombinationLockNodeGameTests()
        : base("bw-lock-node") { }

    private static QVMessageBoxUI Box => QVUIManager.Instance!.MessageBox!;

    private static QVCombinationLockPuzzleUI Lock => QVUIManager.Instance!.GameUIRoot!.CombinationLockPuzzleUI!;

    private QVQuest StartChestAtItsLock()
    {
        var manager = new SceneObject("QuestManager").AddComponent<QVQuestManager>();
        var quest = manager.CreateQuest(mGame.Loader.Load<QVQuestGraph>("quests/chapter-two/chest:Chest"))!;
        quest.StartQuest(new SceneObject("Player").AddComponent<QVHumanPlayer>());
        Assert.True(mHost.RunUntil(() => Box.IsOpen, 120), mGame.ErrorText);
        Box.OnChoiceClicked(Box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        Assert.True(mHost.RunUntil(() => Lock.IsOpen, 120), mGame.ErrorText);
        return quest;
    }

    private static List<QVCombinationLockPuzzleTumblerUI> Tumblers()
    {
        var tumblers = new List<QVCombinationLockPuzzleTumblerUI>();
        Lock.DialBox!.Owner.FindAllInChildren(tumblers);
        return tumblers;
    }

    [Fact]
    public void Only_the_word_in_any_case_opens_the_chest()
    {
        var quest = StartChestAtItsLock();
        Assert.Equal("chapter2.chest.lock", QuestFixture.Current(quest));
        var tumblers = Tumblers();
        Assert.Equal(5, tumblers.Count);
        // The first wheel is fixed on N, so the test turns just the other four.
        Assert.True(tumblers[0].Locked);
        Assert.Equal("N", tumblers[0].GetCharacterAsString());

        // Skipping the fixed wheel, this spells NORTS, one letter off the word, so confirm must
        // stay disabled.
        foreach (var (tumbler, letter) in tumblers.Skip(1).Zip("ORTS"))
            tumbler.SetCharacter(letter);
        mHost.Step(2);
        Assert.False(Lock.ConfirmButton!.Interactable);
        // The last wheel turns S into a lower-case h: NORTh must pass, which shows that case is
        // ignored.
        tumblers[4].SetCharacter('h');
        mHost.Step(2);
        Assert.True(Lock.ConfirmButton.Interactable);
        Lock.OnConfirmClicked();
        mHost.Step(2);
        Assert.False(Lock.IsOpen);
        Assert.Equal("chapter2.chest.opened", QuestFixture.Current(quest));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Walking_away_from_the_lock_takes_the_quest_to_the_chest_left_behind()
    {
        var quest = StartChestAtItsLock();
        Lock.OnCancelClicked();
        mHost.Step(2);
        Assert.False(Lock.IsOpen);
        Assert.Equal("chapter2.chest.left", QuestFixture.Current(quest));
        Assert.Empty(mErrors);
    }
}
