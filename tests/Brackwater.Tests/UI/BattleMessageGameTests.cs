using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI;

/// <summary>
/// Questions put to the player in the shipped battle, answered by the pointer: the enemy's demand that we strike and
/// the end-of-battle box. While one is up the "?" is put away, so tooltip mode cannot keep the answers from being
/// taken.
/// </summary>
public sealed class BattleMessageGameTests : ShippedGameTests
{
    public BattleMessageGameTests()
        : base("bw-battle-messages", new(1f / 60f, 1280, 720))
    {
        mGame.EnterSeaBattle();
        mHost.Step(120);
    }

    public override void Dispose()
    {
        QVTooltipsManager.TooltipMode = false;
        base.Dispose();
    }

    private static QVTooltipsManager Tooltips => QVTooltipsManager.Current!;

    private static QVMessageBoxUI Box => QVUIManager.Instance!.MessageBox!;

    private static UiGroup ToggleGroup => Tooltips.tooltipToggle!.Find<UiGroup>()!;

    private static Vector2 Centre(Component c) => c.Owner.GetComponent<UiRect>()!.ScreenRect.Center;

    private QVDemandSurrenderAIGoal ArmedDemand()
    {
        var goals = new List<QVDemandSurrenderAIGoal>();
        mHost.Engine.FindAllAnywhere(goals, includeInactive: true);
        var demand = goals.Single(g => g.Owner.ActiveInHierarchy);
        demand.Chance = 100f;
        demand.MinBattleTime = new CVRandomMinMaxFloat(1000f, 1000f);
        demand.Enabled = false;
        demand.Enabled = true;
        return demand;
    }

    private void TapToggle()
    {
        mHost.Click(Centre(Tooltips.tooltipToggle!));
        mHost.Step(2);
    }

    private QVMessageBoxChoiceUI Answer(int index)
    {
        var answers = Box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Where(c => c.IsVisible).ToList();
        return answers[index];
    }

    [Fact]
    public void Her_demand_that_we_strike_lets_the_battle_go_on_puts_the_question_button_away_and_takes_our_answer()
    {
        var demand = ArmedDemand();
        var refused = 0;
        void OnRefused(QVAIDemandSurrenderRejectedByPlayerEvent e) => refused++;
        QVEventsSystem.AddListener<QVAIDemandSurrenderRejectedByPlayerEvent>(OnRefused);
        try
        {
            demand.DemandSurrender();
            Assert.True(mHost.RunUntil(() => Box.IsOpenBy(demand), 60 * 5), mGame.ErrorText);
            float opened = Clock.Time;
            mHost.Step(60);

            // The fight goes on around the question.
            Assert.False(QVTimeManager.IsPaused);
            Assert.True(Clock.Time > opened + 0.9f);

            // The "?" is put away: neither a tap where it stood nor its key starts tooltip mode.
            Assert.Equal(0f, ToggleGroup.Alpha);
            Assert.False(ToggleGroup.Interactable);
            TapToggle();
            mHost.TapKey(Key.Slash);
            mHost.Step(2);
            Assert.False(QVTooltipsManager.TooltipMode);

            mHost.Step(30);
            mHost.Click(Centre(Answer(1)));
            mHost.Step(2);
            Assert.False(Box.IsOpen);
            Assert.Equal(1, refused);
            Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.Playing, Battle!.BattleState);

            // Answered, the "?" comes back and works again.
            mHost.Step(40);
            Assert.Equal(1f, ToggleGroup.Alpha);
            TapToggle();
            Assert.True(QVTooltipsManager.TooltipMode);
        }
        finally
        {
            QVEventsSystem.RemoveListener<QVAIDemandSurrenderRejectedByPlayerEvent>(OnRefused);
        }
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_question_that_opens_in_tooltip_mode_ends_it_so_its_answers_are_taken()
    {
        var demand = ArmedDemand();
        TapToggle();
        Assert.True(QVTooltipsManager.TooltipMode);

        // The battle stands still in tooltip mode, so nothing of it asks a question then; one that opens anyway
        // (here straight away) must still be answerable.
        Assert.True(
            demand.SurrenderMessageBox.Show(demand, demand.OnSurrenderMessageBoxChoiceCallback, null, null, null)
        );
        mHost.Step(2);
        Assert.False(QVTooltipsManager.TooltipMode);
        Assert.False(Tooltips.TooltipsMode);
        Assert.False(QVTimeManager.IsPaused, "tooltip mode's pause ends with it");

        mHost.Step(70);
        mHost.Click(Centre(Answer(1)));
        mHost.Step(2);
        Assert.False(Box.IsOpen);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_box_that_tells_the_battle_is_lost_stands_alone_with_the_question_and_pause_buttons_put_away()
    {
        var toolbar = QVUIManager.Instance!.GameUIRoot!.SystemButtons!.GetComponent<QVSystemButtonsToolbarUI>()!;
        Battle!.SetEnemyPlayerVictorious(eQVBattleDefeatReason.CaptainKilled);
        Assert.True(mHost.RunUntil(() => Box.IsOpen, 60 * 10), mGame.ErrorText);
        mHost.Step(60);
        Assert.True(QVTimeManager.IsPaused, "the results are read with the battle stopped");
        Assert.Equal(0f, ToggleGroup.Alpha);
        Assert.False(ToggleGroup.Interactable);
        Assert.False(toolbar.IsShown);

        TapToggle();
        Assert.False(QVTooltipsManager.TooltipMode);
        mHost.Click(Centre(Answer(0)));
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 20), mGame.ErrorText);
        mHost.Step(60);
        Assert.Equal(0f, ToggleGroup.Alpha);
        Assert.Empty(mErrors);
    }
}
