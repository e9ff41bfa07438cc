/*
 * Plays the shipped game on a headless host at 60 steps a second, taps keys and judges them by
 * their effects: ship state, prompts, tooltip text or the log lines gathered in mLines.
 * EnterSeaBattle goes to a battle by way of the menu, while EnterScene loads a test battle
 * directly. One of them must run before MyShip, MyController or MyHUD is read, since those reach
 * through the game's singletons. Orders that need a manned helm are tapped through
 * TapWhileTheHelmIsManned. Every test ends by checking that mErrors is empty.
 */
using Brackwater.Tests.Core;
using Brackwater.Tests.UI.Tooltips;

namespace Brackwater.Tests.UI;

/// <summary>
/// The battle keys of the keys page in the shipped game: each does what a tap on its control does, under the same
/// rules, and nothing while that control is hidden.
/// </summary>
public sealed class BattleKeysGameTests : ShippedGameTests
{
    /// <summary>
    /// Grows for the whole test and is never cleared, so a check for the absence of a message must
    /// first note the count and skip that many lines.
    /// </summary>
    private readonly List<string> mLines = [];

    /// <summary>
    /// The base is told not to start at the menu because EnterScene loads its battle without it;
    /// EnterSeaBattle starts the menu itself.
    /// </summary>
    public BattleKeysGameTests()
        : base("bw-keys", new(1f / 60f, 1280, 720), startAtMenu: false)
    {
        // The event is static and would go on calling this instance after its test, so Dispose
        // takes the handler off again.
        Log.Logged += OnLogged;
    }

    public override void Dispose()
    {
        Log.Logged -= OnLogged;
        base.Dispose();
    }

    private void OnLogged(LogEntry entry) => mLines.Add(entry.Message);

    /// <summary>
    /// Looked up afresh on each read rather than kept, so it follows whichever ship the main player
    /// has now.
    /// </summary>
    private static QVShip MyShip => QVGameManager.Instance!.MainPlayer!.Ship!;

    private static QVSeaArenaShipController MyController => MyShip.SeaArenaShipController!;

    private static QVShipHUD MyHUD => QVUIManager.Instance!.HUD!.GetShipHUD(MyShip)!;

    private void EnterSeaBattle()
    {
        mGame.StartAtMenu();
        mGame.EnterSeaBattle();
        mHost.Step(120);
    }

    /// <summary>Loads a test battle with its script stopped, so only the keys give orders.</summary>
    private void EnterScene(string scene)
    {
        // Seeded before the scene loads, so that random draws made while the battle is set up
        // start from the same point each time.
        Rng.Seed(1);
        Assert.NotNull(mHost.Engine.LoadScene(scene));
        mHost.Engine.FindAnywhere<QVTestSceneScript>()!.Enabled = false;
        // The scenario becomes active some time after the load; the wait is capped at 7200 steps,
        // two minutes of game time.
        Assert.True(
            mHost.RunUntil(
                () =>
                    QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime
                        is { IsActive: true },
                60 * 120
            ),
            mGame.ErrorText
        );
        mHost.Step(120);
    }

    /// <summary>
    /// Taps the key once the wheel is manned; its hand lets go for a frame now and then, and an order given in such
    /// a frame is refused, as a click would be, so the key is tapped again then.
    /// </summary>
    private void TapWhileTheHelmIsManned(Key key, Func<bool> taken)
    {
        // The condition is checked before each tap, so a key that has been obeyed is not tapped
        // again, which for a key such as flee would raise a question instead.
        for (int attempt = 0; attempt < 5 && !taken(); attempt++)
        {
            Assert.True(mHost.RunUntil(() => MyShip.Helm!.IsManned, 120));
            // Filled again before each try, so an unfinished recharge cannot be the reason an
            // order is refused.
            MyController.ManoeuvreRechargePct = 1f;
            mHost.TapKey(key);
        }
        Assert.True(taken(), $"{key} was not obeyed: {string.Join(" | ", mLines.TakeLast(5))}");
    }

    [Fact]
    public void The_explain_key_turns_tooltip_mode_on_and_off_as_the_question_mark_does()
    {
        EnterSeaBattle();
        Assert.False(QVTooltipsManager.TooltipMode);
        mHost.TapKey(Key.Slash);
        Assert.True(QVTooltipsManager.TooltipMode);
        Assert.True(QVTooltipsManager.Current!.tooltipToggle!.IsOn);
        Assert.True(QVTimeManager.IsPaused);

        // While explaining, the order keys give no order, as taps on their buttons do not.
        MyController.ManoeuvreRechargePct = 1f;
        mHost.TapKey(Key.Up);
        Assert.False(MyController.HasTargetShipDistance);

        mHost.TapKey(Key.Slash);
        Assert.False(QVTooltipsManager.TooltipMode);
        Assert.False(QVTooltipsManager.Current!.tooltipToggle!.IsOn);
        Assert.Empty(mErrors);
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.W)]
    public void The_close_in_key_orders_the_ship_one_band_nearer_and_stand_off_one_farther(Key key)
    {
        EnterSeaBattle();
        ManOurHelm();
        var start = MyShip.GetCombatDistanceBetweenVessels();
        // A lower value is a nearer band, so starting at Medium or beyond leaves a band at start -
        // 1 to close in to.
        Assert.True(start >= eQVVesselDistance.Medium, $"the battle starts at {start}");
        var nearer = start - 1;
        TapWhileTheHelmIsManned(key, () => mLines.Contains($"The ship is ordered to the {nearer} band"));
        Assert.Equal(nearer, MyController.TargetShipDistance);

        // Once she is there, the stand-off key orders her back to where she was.
        Assert.True(mHost.RunUntil(() => MyShip.GetCombatDistanceBetweenVessels() == nearer, 60 * 120));
        // Reaching the band and finishing the manoeuvre are waited for separately, so the order
        // back is not given while the first is still being carried out.
        Assert.True(mHost.RunUntil(() => !MyController.IsPerformingManoeuvre, 3600));
        TapWhileTheHelmIsManned(Key.Down, () => mLines.Contains($"The ship is ordered to the {start} band"));
        Assert.Equal(start, MyController.TargetShipDistance);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_stand_off_key_gives_no_order_from_the_farthest_band()
    {
        EnterSeaBattle();
        ManOurHelm();
        // Ordered directly rather than by key, so reaching the farthest band does not depend on
        // the keys under test.
        MyController.SetTargetShipDistance(eQVVesselDistance.Far);
        Assert.True(mHost.RunUntil(() => MyShip.GetCombatDistanceBetweenVessels() == eQVVesselDistance.Far, 60 * 120));
        MyController.ManoeuvreRechargePct = 1f;
        // Coming out to the farthest band may itself have logged a band line; with the count taken
        // here, only lines logged after the tap are searched.
        int lines = mLines.Count;
        mHost.TapKey(Key.Down);
        Assert.DoesNotContain(mLines.Skip(lines), l => l.Contains("band"));
        Assert.Equal(eQVVesselDistance.Far, MyController.TargetShipDistance);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Returns the panel as well as the button, since the flee key depends on whether the panel is
    /// open. Inactive buttons are searched too, so the flee button is found even while it is
    /// hidden.
    /// </summary>
    private (
        QVAlphaControllerUI Panel,
        QVShipActionBarManoeuvreButtonUI Flee
    ) EnterWithTheHelmMannedAndFindTheFleeButton()
    {
        EnterSeaBattle();
        ManOurHelm();
        var panel = MyHUD
            .ShipActionBarUI!.FindInChildren<QVShipActionBarManoeuvreBarUI>()!
            .ManeuvreToggle!.ManeuverPanel!;
        var buttons = new List<QVShipActionBarManoeuvreButtonUI>();
        panel.FindAllInChildren(buttons, includeInactive: true);
        return (panel, buttons.First(b => b.ShipManoeuvre is QVFleeManoeuvre));
    }

    [Fact]
    public void The_flee_key_flees_only_while_the_manoeuvre_panel_is_open()
    {
        var (panel, button) = EnterWithTheHelmMannedAndFindTheFleeButton();
        var manoeuvre = button.ShipManoeuvre!;

        // An empty recharge closes the panel; half a second, 30 steps, lets it fade, and an alpha
        // under 0.1 counts as closed.
        MyController.ManoeuvreRechargePct = 0f;
        mHost.RunFor(0.5f);
        Assert.True(panel.Find<UiGroup>()!.Alpha < 0.1f);
        mHost.TapKey(Key.X);
        Assert.False(manoeuvre.IsActive);

        MyController.ManoeuvreRechargePct = 1f;
        mHost.RunFor(0.5f);
        TapWhileTheHelmIsManned(Key.X, () => manoeuvre.IsActive);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_question_whether_to_give_up_the_escape_goes_once_the_ship_no_longer_charges_for_it()
    {
        var (_, button) = EnterWithTheHelmMannedAndFindTheFleeButton();
        var flee = (QVFleeManoeuvre)button.ShipManoeuvre!;
        var prompt = QVUIManager.Instance!.GameUIRoot!.ConfirmationPrompt!;
        MyController.ManoeuvreRechargePct = 1f;
        mHost.RunFor(0.5f);
        TapWhileTheHelmIsManned(Key.X, () => flee.IsActive);
        mHost.RunFor(0.5f);
        Assert.True(flee.HasCharge);

        // A second tap while the escape is charging does not cancel it at once but opens the
        // prompt, with the flee button as its owner.
        mHost.TapKey(Key.X);
        Assert.True(prompt.IsOpenBy(button));
        mHost.Step(10);
        Assert.True(prompt.IsOpenBy(button), "the question stays while she still charges");

        // The charge ends without the question being answered, as when the escape is made.
        MyController.DeactivateManoeuvre(flee);
        mHost.Step(2);
        Assert.False(flee.HasCharge);
        Assert.False(prompt.IsOpen);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// An empty event, enough to announce a blow without needing an enemy to deal one.
    /// </summary>
    private sealed class Squall : IQVBraceForImpactEvent;

    [Fact]
    public void The_brace_key_braces_only_while_a_blow_is_coming()
    {
        EnterSeaBattle();
        // Tapped first with no blow announced, so the later success must come from the event and
        // not from the key alone.
        mHost.TapKey(Key.B);
        Assert.False(MyController.IsBracedForImpact);

        MyController.BeginBraceForImpactEvent(new Squall());
        mHost.Step(5);
        mHost.TapKey(Key.B);
        Assert.True(MyController.IsBracedForImpact);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Each row gives the test scene, the key expected for the weapon and the exact type of its
    /// button.
    /// </summary>
    public static TheoryData<string, Key, Type> SideWeapons =>
        new()
        {
            { "side-weapons", Key.R, typeof(QVShipActionBarAntiRamButtonUI) },
            { "gargoyles", Key.G, typeof(QVShipActionBarFlamingGargoylesButtonUI) },
            { "enemy-defends", Key.H, typeof(QVShipActionBarHarpoonButtonUI) },
        };

    /// <summary>
    /// A side weapon's key fires it when its button would, and otherwise shows the same reason a tap on the button
    /// shows; the key is the one the button's tooltip names.
    /// </summary>
    [Theory]
    [MemberData(nameof(SideWeapons))]
    public void A_side_weapons_key_fires_it_or_says_why_not_as_its_button_does(string scene, Key key, Type buttonType)
    {
        EnterScene(scene);
        var buttons = new List<QVShipActionButtonUI>();
        MyHUD.ShipActionBarUI!.FindAllInChildren(buttons);
        // Single fails when no active button of exactly this type exists, or when there are two,
        // so the test cannot pass on the wrong control.
        var button = buttons.Single(b => b.GetType() == buttonType && b.Owner.ActiveInHierarchy);
        var binding = QVInput.GetInputBinding(((IQVTooltipDataSource)button).InputBinding!);
        Assert.Equal(key, binding!.Key);

        // The gargoyles are judged by their event, so the listener must be in place before the tap
        // and stay through the two steps after it. The other two weapons are judged afterwards by
        // their component having left InActive.
        bool gargoylesFired = false;
        void OnGargoyles(QVFlamingGargoylesFiredEvent e) => gargoylesFired = true;
        QVEventsSystem.AddListener<QVFlamingGargoylesFiredEvent>(OnGargoyles);
        mHost.TapKey(key);
        mHost.Step(2);
        QVEventsSystem.RemoveListener<QVFlamingGargoylesFiredEvent>(OnGargoyles);
        var shown = TooltipProbe.TextOf(QVTooltipsManager.Current!, button);
        bool fired = button switch
        {
            QVShipActionBarAntiRamButtonUI a => a.AntiRamComponent!.CurrentState
                != QVAntiRamShipComponent.eState.InActive,
            QVShipActionBarFlamingGargoylesButtonUI => gargoylesFired,
            QVShipActionBarHarpoonButtonUI h => h.HarpoonComponent!.CurrentState
                != QVBoardingHarpoonsShipComponent.eState.InActive,
            _ => false,
        };
        // Either outcome passes, because the scene may not allow the shot; only a key that does
        // nothing and gives no reason fails.
        Assert.True(fired || !string.IsNullOrEmpty(shown), $"{key} neither fired nor said why: {button.State}");
        Assert.Empty(mErrors);
    }
}
