/*
 * Opens, switches and closes the journal and moves between its pages. Calls to open it end in the
 * private Show, which hides the HUD and hands over to OpenInMode or CloseJournal. Opening pauses
 * the game, takes Escape and lends HUD elements to the screen, and CloseJournal gives these back,
 * so a step added to one needs its counterpart in the other. OpenPage changes pages, but waits for
 * an answer while a page is blocked; ConfirmTradeExit then finishes the parked switch or exit.
 */
namespace Brackwater;

public sealed partial class QVJournalUI
{
    private void Show(QVJournal? journal, eMode newMode, QVJournalUIInstructions? instructions)
    {
        // The screen may be shown before OnCreate has run, so the pages and buttons are made sure
        // of here; later calls return at once.
        Initialize();
        if (!journal.Exists())
            return;
        var modifiers = QVGameModifierManager.Instance;
        // The modifier only stops a closed journal from opening; one already open can still change
        // mode or take instructions.
        if (!IsOpen && modifiers.Exists() && modifiers.IsDisableOpenJournal())
            return;
        SetHudShown(false);
        if (newMode != mMode)
        {
            if (newMode == eMode.Closed)
                CloseJournal(true);
            else
                OpenInMode(journal, newMode);
        }
        if (instructions is not null && IsOpen)
            ExecuteInstructions(instructions);
    }

    private void OpenInMode(QVJournal journal, eMode newMode)
    {
        inventoryBarUI.OrNull()?.DisableCaptainsLog();
        // A different journal forces a full close first, which sets mMode to Closed, so the
        // opening steps below run again for the new one. CloseJournal also clears mTravelAgent,
        // which ShowTravelMode may have just set for the new journey, hence the copy.
        if (IsOpen && !ReferenceEquals(mJournal, journal))
        {
            var agent = mTravelAgent;
            CloseJournal(true);
            mTravelAgent = agent;
        }
        mJournal = journal;
        var previous = mMode;
        mMode = newMode;
        // Only the step from Closed takes the pause, Escape and the HUD elements. Going from
        // Normal to FastTravel skips it, since they are already held and CloseJournal returns them
        // once.
        if (previous == eMode.Closed)
        {
            foreach (var storage in HudElementsToKeepByParent)
            {
                if (storage is null || !storage.Parent.Exists())
                    continue;
                HudElementMementos.AddRange(
                    QVHudElementMemento.MoveHudElementsToNewParent(storage.ElementToKeepForParent, storage.Parent)
                );
            }
            QVTimeManager.Pause(this, eQVPauseType.Journal);
            HoldEscape(true);
            // Its exit button sits in the corner where the pause button stands, in every mode: the bar stays
            // hidden, whatever shows it meanwhile (a message box closing over the page), until the journal closes.
            SystemButtons.OrNull()?.Cover(this);
            Owner.SetActive(true);
        }
        // mMode is already the new one here, so a page it does not allow is closed and the first
        // allowed page in mPages order takes its place; a page that is still allowed stays open.
        var open = OpenedPage;
        if (open.Exists() && !open.CanBeOpened(mMode))
            ClosePage();
        if (!OpenedPage.Exists())
        {
            foreach (var page in mPages)
            {
                if (page.Exists() && page.CanBeOpened(mMode))
                {
                    OpenPage(page);
                    break;
                }
            }
        }
        for (int i = 0; i < mPages.Count && i < mToolbarPageButtons.Count; i++)
        {
            var button = mToolbarPageButtons[i];
            if (button.Exists() && mPages[i].Exists())
                button.Interactable = mPages[i].CanBeOpened(mMode);
        }
        OpenSound.PlaySoundAsGlobal();
        QVEventsSystem.Trigger(new QVJournalUIOpenedEvent(this));
    }

    private void CloseJournal(bool force)
    {
        if (!IsOpen)
            return;
        var modifiers = QVGameModifierManager.Instance;
        if (!force && modifiers.Exists() && modifiers.IsDisableCloseJournal())
            return;
        SetHudShown(true);
        QVEventsSystem.Trigger(new QVSettingDisableEvent());
        inventoryBarUI.OrNull()?.EnableCaptainsLog();
        // The page closes while mMode, mJournal and mTravelAgent are still set, so its OnClose can
        // read them.
        ClosePage();
        SystemButtons.OrNull()?.Uncover(this);
        SystemButtons.OrNull()?.Show();
        QVHudElementMemento.RestoreHudElements(HudElementMementos);
        HudElementMementos.Clear();
        mMode = eMode.Closed;
        mTravelAgent = null;
        mJournal = null;
        mTypeSwitchPage = eTypeSwitchPage.none;
        BlockTradeMessage.OrNull()?.Owner.SetActive(false);
        Owner.SetActive(false);
        Engine?.Input.ReleaseAll();
        QVTimeManager.UnPause(this);
        HoldEscape(false);
        CloseSound.PlaySoundAsGlobal();
        QVEventsSystem.Trigger(new QVJournalUIClosedEvent(this));
    }

    // While open the journal takes Escape, so the same key does not also toggle the gameplay pause.
    private void HoldEscape(bool hold)
    {
        // StateGameEsc is a count, so this screen must add one and take one away in pairs.
        // mHoldsEscape drops repeats: two calls with true add only 1, and one call with false
        // takes it off again.
        if (hold == mHoldsEscape)
            return;
        var controller = QVGameController.Instance;
        if (!controller.Exists())
            return;
        mHoldsEscape = hold;
        controller.StateGameEsc += hold ? 1 : -1;
    }

    private static void SetHudShown(bool shown)
    {
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot;
        var hud = root.OrNull()?.HUD;
        if (hud.Exists())
            hud.Owner.SetActive(shown);
        var worldTime = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.World.OrNull()?.WorldTime;
        if (worldTime.Exists())
            worldTime.Owner.SetActive(shown);
    }

    public void OpenPage(QVJournalPage? journalPage)
    {
        if (!journalPage.Exists())
            return;
        foreach (var page in mPages)
        {
            if (page.Exists() && page.IsForPage(journalPage))
            {
                OpenPage(page);
                return;
            }
        }
    }

    public void OpenPage(QVJournalPageUI? page)
    {
        if (!page.Exists() || !page.CanBeOpened(mMode))
            return;
        // A blocked page keeps the switch waiting: the wanted page is parked in mSwitchPage and
        // the message is shown, and ConfirmTradeExit goes on from there.
        if (HaveBlockedPage())
        {
            mTypeSwitchPage = eTypeSwitchPage.shop;
            mSwitchPage = page;
            BlockTradeMessage.OrNull()?.Owner.SetActive(true);
            return;
        }
        ClosePage();
        ShowPage(page);
        mTypeSwitchPage = eTypeSwitchPage.none;
    }

    private void ShowPage(QVJournalPageUI page)
    {
        var image = ButtonImage(page.PageButton);
        if (image.Exists() && page.PageButton.Exists())
        {
            var highlighted = page.PageButton.HoveredSprite;
            if (highlighted.Exists())
                image.Sprite = highlighted;
        }
        page.Show();
        // The page's Show can refuse, so the page is remembered only if it really opened.
        if (page.IsOpen)
            mOpenPage = page;
    }

    public void ClosePage()
    {
        var page = OpenedPage;
        if (!page.Exists())
        {
            mOpenPage = null;
            return;
        }
        var image = ButtonImage(page.PageButton);
        if (image.Exists() && buttonNormalSprite.Exists())
            image.Sprite = buttonNormalSprite;
        page.Close();
        mOpenPage = null;
    }

    public void RefreshPage()
    {
        var page = OpenedPage;
        if (!IsOpen || !page.Exists())
            return;
        page.Close();
        page.Show();
    }

    public void ExecuteInstructions(QVJournalUIInstructions? instructions)
    {
        if (instructions is null || !IsOpen)
            return;
        foreach (var page in mPages)
        {
            if (page.Exists() && page.ExecuteInstructions(instructions))
                return;
        }
    }

    /// <summary>
    /// Runs on the message's yes. It calls ClosePage and ShowPage directly, because OpenPage would
    /// test HaveBlockedPage again and could ask the same question anew.
    /// </summary>
    private void ConfirmTradeExit()
    {
        if (mTypeSwitchPage == eTypeSwitchPage.exit)
            CloseJournal(false);
        else if (mTypeSwitchPage == eTypeSwitchPage.shop && mSwitchPage.Exists())
        {
            ClosePage();
            ShowPage(mSwitchPage);
        }
        mSwitchPage = null;
        mTypeSwitchPage = eTypeSwitchPage.none;
    }
}
