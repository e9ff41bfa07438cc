using System.Diagnostics;
using System.Reflection;
using Corvane;
using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

public sealed partial class RandomPlayer
{
    private int mAnswersTried;

    /// <summary>
    /// Goes back to the main menu as a player who wants to would, one deliberate move a second; a game that cannot
    /// be brought home in time is stuck, and the report says where it stood.
    /// </summary>
    private void GoHome()
    {
        mReport.WaysHome++;
        long start = mFrames;
        string where = Describe();
        var input = Input;
        input.SetButton(MouseButton.Left, false);
        input.SetButton(MouseButton.Right, false);
        while (mFrames - start < HomeLimitSeconds * cFramesPerSecond)
        {
            if (Engine.QuitRequested)
                break;
            if (IsAtMainMenu)
            {
                mLastHomeFrame = mLastChangeFrame = mFrames;
                return;
            }
            HomewardMove();
            Wait(cFramesPerSecond);
        }
        string how = Engine.QuitRequested ? "the game quit on the way" : $"not within {HomeLimitSeconds:0} s";
        mReport.Problem = $"stuck: the main menu could not be reached from {where}: {how}";
        mReport.Problem += $" (at {GameSeconds:0.0} s, after {mLastAction}; now {Describe()})";
    }

    private void HomewardMove()
    {
        var view = View;
        if (!view.Exists() || view.IsLoadingScene || (CVScreenFader.Instance.OrNull()?.BlocksInput ?? false))
            return;
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        if (view.CurrentSceneManager is QVFrontendManager)
        {
            // The new story's settings take no Escape: their Back leads to the selection, which does.
            if (ClickOn(NewStorySettingsBack(), "the new story settings' Back"))
                return;
            // Escape closes a screen over the menu; on the bare menu it would quit, which is no way home.
            if (QVGameController.Instance.OrNull()?.StateMainMenu != QVGameController.eQVStateMainMenu.MainMenu)
                TapKey(Key.Escape);
            return;
        }
        if (root is null)
            return;
        // In tooltip mode a tap only explains what it lands on, a message's answers too: leave it by its toggle first.
        // Where the "?" is hidden or covered, Escape ends the mode as well.
        if (QVTooltipsManager.TooltipMode)
        {
            if (!ClickOn(root.TooltipsManager.OrNull()?.tooltipToggle, "the tooltip toggle"))
                TapKey(Key.Escape);
            return;
        }
        // Adrift, a place to drift for is chosen on the chart before drifting on: without one the boat drifts
        // until the crew can hold out no longer, which may take longer than a way home is given.
        if (root.StrandedDestinationSelectorUI.OrNull() is { IsOpen: true } chart)
        {
            bool chosen = false;
            QVRescueDestinationToggleUI? first = null;
            foreach (var place in chart.DestinationToggles)
            {
                if (!place.Exists() || !place.IsActiveAndEnabled)
                    continue;
                first ??= place;
                chosen |= place.Toggle.OrNull()?.IsOn == true;
            }
            if (!chosen && ClickOn(first, "a place on the drift chart"))
                return;
        }
        // A message's answers are tried in turn: where the first leads back to the same message (a harbour's
        // yard, whose way out is its box again), another one sails on.
        if (root.MessageBox.OrNull()?.IsOpen == true)
        {
            var choices = root.MessageBox!.Owner.FindAllInChildren<QVMessageBoxChoiceUI>()
                .Where(c => c.IsActiveAndEnabled)
                .ToList();
            if (choices.Count > 0)
            {
                int pick = mAnswersTried++ % choices.Count;
                if (ClickOn(choices[pick], $"the message's answer {pick + 1} of {choices.Count}"))
                    return;
            }
        }
        if (
            root.MonologueScreen.OrNull()?.IsOpen == true
            && ClickOn(root.MonologueScreen!.ContinueButton, "the monologue's Continue")
        )
            return;
        // The captain's creator is left by Confirm, which lets Continue be pressed.
        if (root.CharacterCreatorScreen.OrNull() is { IsOpen: true } creator)
        {
            var next = creator.ContinueButton is { Interactable: true } go ? go : ButtonNamed(creator, "Confirm");
            if (ClickOn(next, "the captain creator's next button"))
                return;
        }
        if (root.ShopFrame.OrNull() is { IsOpen: true } shop)
        {
            // A question over the shop goes first: walking away from a trade half done is answered yes, a sale no.
            var leave = shop.Owner.FindInChildren<QVShopTradeExitConfirmation>();
            if (
                leave is { IsActiveAndEnabled: true }
                && ClickOn(ButtonNamed(leave, "Yes"), "the shop's leave-the-trade Yes")
            )
                return;
            var sale = shop.Owner.FindInChildren<QVShopSellConfirmation>(includeInactive: true);
            if (sale is { IsShown: true } && ClickOn(ButtonNamed(sale, "No"), "the shop's sale No"))
                return;
            foreach (var exit in new[] { shop.ExitButtonBottom, shop.ExitButtonTop, shop.QVShopBack })
            {
                if (ClickOn(exit, "the shop's way out"))
                    return;
            }
        }
        if (root.IsConfirmationPromptOpen)
        {
            var prompt = root.ConfirmationPrompt!;
            if (
                ClickOn(prompt.RightButton, "the prompt's right button")
                || ClickOn(prompt.LeftButton, "the prompt's left button")
            )
                return;
        }
        if (root.IsInGameMenuOpen)
        {
            if (ClickOn(ExitButton(root.InGameMenu!), "the in-game menu's exit"))
                return;
            TapKey(Key.Escape);
            return;
        }
        // The journal closes by its own button whatever its key is bound to. The wait dialog keeps the in-game
        // menu shut: a wait not yet begun goes by its Cancel, one under way ends once the captain's own pause,
        // which holds it, is lifted by the pause button.
        if (root.Journal.OrNull()?.IsOpen == true && ClickOn(FindMarked("JournalExit"), "the journal's close button"))
            return;
        if (root.IsWaitForTimeUIOpen)
        {
            if (ClickOn(ButtonNamed(root.WaitForTimeUI!, "Cancel"), "the wait's Cancel"))
                return;
            if (
                QVGameManager.Instance.OrNull()?.MainPlayer is { } captain
                && QVTimeManager.IsBeingPausedBy(captain)
                && ClickOn(FindMarked("PauseButton"), "the pause button")
            )
                return;
        }
        var menuButton = FindMarked("InGameMenuButton");
        if (!ClickOn(menuButton, "the in-game menu button"))
            TapKey(Key.Escape);
    }

    private static QVInGameMenuButtonUI? ExitButton(QVInGameMenuUI menu)
    {
        var exit = menu.Owner.FindInChildren<QVInGameMenuExitOption>(includeInactive: true);
        if (!exit.Exists())
            return null;
        string text = exit.GetDisplayText();
        foreach (var button in menu.Owner.FindAllInChildren<QVInGameMenuButtonUI>())
        {
            if (button.Text.OrNull()?.Text == text)
                return button;
        }
        return null;
    }

    private Component? FindMarked(string label)
    {
        var markers = new List<QVGameUIMarker>();
        Engine.FindAllAnywhere(markers);
        return markers.FirstOrDefault(m => m.Label == label);
    }

    private Button? NewStorySettingsBack()
    {
        var settings = Engine.FindAnywhere<QVFrontendNewGameSettingsUI>();
        return settings.Exists() ? ButtonNamed(settings, "Back") : null;
    }

    private static Button? ButtonNamed(Component screen, string name)
    {
        foreach (var button in screen.Owner.FindAllInChildren<Button>())
        {
            if (button.Owner.Name == name)
                return button;
        }
        return null;
    }

    /// <summary>
    /// Taps the middle of a control, as long as the player can see it there: a control that another window covers
    /// (the in-game menu's exit under its settings, say) is not tapped, and false sends the way home another road.
    /// </summary>
    private bool ClickOn(Component? target, string what)
    {
        if (!target.Exists() || !target.IsActiveAndEnabled || target is Selectable { IsUsable: false })
            return false;
        var rect = target.Owner.GetComponent<UiRect>();
        if (!rect.Exists() || !OnScreen(rect.ScreenRect))
            return false;
        var centre = rect.ScreenRect.Center;
        var top = UiSystem.Of(Engine).Raycast(centre);
        if (!top.Exists() || !top.Transform.IsChildOf(target.Transform))
            return false;
        Click(centre, what);
        return true;
    }
}
