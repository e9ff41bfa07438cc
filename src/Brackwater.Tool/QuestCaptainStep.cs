using Corvane;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// The captain's part in the story's screens: Continue on each monologue page once it is open, a few seeded looks
/// and a typed name on the captain creator, then Confirm and Set Sail. A dialogue gets its first choice that may be
/// taken, or a seeded one of those; now and then she first clicks a choice that may not be taken, and the box must
/// stay open.
/// </summary>
public sealed class QuestCaptainStep : IVoyageCaptainStep
{
    private const string cCaptainName = "Ada Brackwater";

    private int mCreatorStage;
    private int mTriedDisabledIn = -1;
    private int mDisabledClickDialogue = -1;
    private int mPicturedDialogue = -1;
    private int mPicturedSince;
    private string? mMonologuePage;
    private int mMonologueSince;
    private int mMonologuePages;

    /// <summary>Frames a monologue page is left up before Continue, so that it can be pictured.</summary>
    private const int cMonologueFrames = 12;

    /// <summary>Frames a dialogue worth a picture is left open, so that its box has settled for the picture.</summary>
    private const int cPictureFrames = 40;

    public int Order => 5;

    public bool TryAct(VoyageCaptain captain)
    {
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        if (!root.Exists())
            return false;
        var monologue = root.MonologueScreen.OrNull();
        if (monologue.Exists() && monologue.IsOpen)
        {
            if (captain.Run.Request.ShotsFolder is null)
                return monologue.CurrentState == QVMonologueScreen.eState.Open && captain.Tap(monologue.ContinueButton);
            // Taking pictures, a page still coming up is waited for, and read a moment, so that it is pictured whole.
            if (monologue.CurrentState != QVMonologueScreen.eState.Open)
                return !monologue.IsClosing;
            return !ReadMonologue(captain, monologue) || captain.Tap(monologue.ContinueButton);
        }
        var creator = root.CharacterCreatorScreen.OrNull();
        if (creator.Exists() && creator.IsOpen)
            return OnCreator(captain, creator);
        mCreatorStage = 0;
        var box = root.MessageBox.OrNull();
        var state = QuestVoyage.StateOf(captain.Run);
        if (mDisabledClickDialogue >= 0 && state is not null)
        {
            // The click on a choice that may not be taken must have left the same dialogue open.
            if (!box.Exists() || !box.IsOpen || state.Dialogues != mDisabledClickDialogue)
                captain.Run.Problem ??= "a choice that may not be taken closed its dialogue";
            mDisabledClickDialogue = -1;
        }
        if (box.Exists() && box.IsOpen)
            return OnDialogue(captain, box, state);
        return false;
    }

    /// <summary>The first choice offered whose text is one the run prefers, or none.</summary>
    private static QVMessageBoxChoiceUI? Preferred(VoyageRequest request, List<QVMessageBoxChoiceUI> enabled)
    {
        foreach (var key in request.Prefer)
        {
            string text = new CVLocalizedText(key).ToString();
            if (string.IsNullOrEmpty(text))
                continue;
            foreach (var choice in enabled)
            {
                if (choice.MainText.OrNull()?.Text == text)
                    return choice;
            }
        }
        return null;
    }

    private bool OnCreator(VoyageCaptain captain, QVCharacterCreatorScreen creator)
    {
        switch (mCreatorStage)
        {
            case 0:
                mCreatorStage++;
                captain.Run.WantShot("creator", 11);
                var gender = creator.GenderToggles[Rng.Range(0, creator.GenderToggles.Count)].Toggle;
                return captain.Tap(gender);
            case 1:
                mCreatorStage++;
                return captain.Tap(creator.SkinToggles[Rng.Range(0, creator.SkinToggles.Count)].Toggle);
            case 2:
                if (captain.TypeInto(creator.NameInputField, cCaptainName, out bool acted))
                    mCreatorStage++;
                return acted;
            case 3:
                mCreatorStage++;
                return captain.Tap(VoyageCaptain.ButtonNamed(creator, "Confirm"));
            default:
                return captain.Tap(creator.ContinueButton);
        }
    }

    /// <summary>
    /// A dialogue worth a picture is read a while before it is answered: a mutiny's or a death's with or without
    /// <c>--shots</c>, so that pictures change nothing there; true once the captain may answer.
    /// </summary>
    private bool ReadForPicture(VoyageCaptain captain, QuestVoyage.State state)
    {
        var run = captain.Run;
        if (mPicturedDialogue == state.Dialogues)
            return run.Frames - mPicturedSince > cPictureFrames;
        // Taking pictures, a dialogue that opens as the screen comes up from black (a voyage just loaded) is left a
        // moment for it to clear, so that it is pictured as it is read; never long, in case the black stays.
        if (run.Request.ShotsFolder is not null && CVScreenFader.Instance.OrNull() is { IsClear: false })
        {
            if (mClearingDialogue != state.Dialogues)
            {
                mClearingDialogue = state.Dialogues;
                mClearingSince = run.Frames;
            }
            if (run.Frames - mClearingSince < cClearingFrames)
                return false;
        }
        // The first encounter of each sea and a hazard map's greeting are read for their pictures only when pictures
        // are taken: the waits of the other moments are part of every run.
        string? moment =
            VoyageEventShots.DialogueMoment()
            ?? VoyageHazardFields.GreetingMoment(run)
            ?? (
                run.Request.ShotsFolder is null
                    ? null
                    : EncounterMoment(state)
                        ?? SoughtMoment(run)
                        ?? VoyageEventShots.AfterFadeMoment(run)
                        ?? VoyageEventShots.RescueMoment()
                        ?? AcquaintanceMoment()
            );
        if (moment is null)
            return true;
        mPicturedDialogue = state.Dialogues;
        mPicturedSince = run.Frames;
        run.WantShot($"{moment}-{state.Dialogues}", cPictureFrames);
        return false;
    }

    private bool mSoughtPictured;
    private int mClearingDialogue = -1;
    private int mClearingSince;

    /// <summary>Frames a dialogue to be pictured waits at most for the screen to clear.</summary>
    private const int cClearingFrames = 3 * 60;

    /// <summary>
    /// The first dialogue of the encounter the run seeks, once it runs ("sought"), whether or not it is the first
    /// met in its sea; none for any other.
    /// </summary>
    private string? SoughtMoment(VoyageRun run)
    {
        if (mSoughtPictured || string.IsNullOrEmpty(run.Request.Seek))
            return null;
        foreach (var quest in QVEntity.FindEntities<QVQuest>())
        {
            string name = quest.QuestGraph.OrNull()?.Name ?? "";
            bool sought = name == run.Request.Seek || name.EndsWith(":" + run.Request.Seek, StringComparison.Ordinal);
            if (sought && quest.IsQuestStarted && !quest.IsQuestFinished)
            {
                mSoughtPictured = true;
                return "sought";
            }
        }
        return null;
    }

    /// <summary>A dialogue whose box shows the strip of someone met, or met again; none for any other.</summary>
    private static string? AcquaintanceMoment()
    {
        var box = QVUIManager.Instance.OrNull()?.MessageBox.OrNull();
        var strip = box.OrNull()?.Owner.FindInChildren<QVMessageBoxAcquaintanceInfoUI>();
        return strip.Exists() && strip.Owner.ActiveInHierarchy ? "acquaintance" : null;
    }

    /// <summary>The first dialogue of the first encounter met in each sea, named for the sea; none for any other.</summary>
    private static string? EncounterMoment(QuestVoyage.State state)
    {
        if (state.EncounterToPicture is not { } sea)
            return null;
        state.EncounterToPicture = null;
        return QVGameMode.Current is QVMetaGameGameMode { CurrentView: QVMetaGameGameMode.eView.ExplorationMap }
            ? $"encounter-{sea}"
            : null;
    }

    /// <summary>
    /// A monologue page is read a moment once it has come up, and pictured, before Continue is tapped; true once
    /// it may be.
    /// </summary>
    private bool ReadMonologue(VoyageCaptain captain, QVMonologueScreen monologue)
    {
        var run = captain.Run;
        string page = monologue.MainText.OrNull()?.Text ?? "";
        if (page != mMonologuePage)
        {
            mMonologuePage = page;
            mMonologueSince = run.Frames;
            run.WantShot($"monologue-{++mMonologuePages}", cMonologueFrames);
        }
        return run.Frames - mMonologueSince > cMonologueFrames;
    }

    private bool OnDialogue(VoyageCaptain captain, QVMessageBoxUI box, QuestVoyage.State? state)
    {
        var enabled = new List<QVMessageBoxChoiceUI>();
        var disabled = new List<QVMessageBoxChoiceUI>();
        foreach (var choice in box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>())
        {
            if (!choice.Exists() || !choice.IsActiveAndEnabled || !choice.IsVisible)
                continue;
            (choice.CanBeSelected ? enabled : disabled).Add(choice);
        }
        if (state is null || enabled.Count == 0 && disabled.Count == 0)
            return false;
        if (!ReadForPicture(captain, state))
            return false;
        bool random = captain.Run.Request.Choices == VoyageRequest.cChoicesRandom;
        if (disabled.Count > 0 && mTriedDisabledIn != state.Dialogues && state.Random.Next(3) == 0)
        {
            mTriedDisabledIn = state.Dialogues;
            if (captain.Tap(disabled[state.Random.Next(disabled.Count)]))
            {
                mDisabledClickDialogue = state.Dialogues;
                state.DisabledClicks++;
                return true;
            }
        }
        mTriedDisabledIn = state.Dialogues;
        if (enabled.Count == 0)
            return false;
        var pick =
            Preferred(captain.Run.Request, enabled)
            ?? (random ? enabled[state.Random.Next(enabled.Count)] : enabled[0]);
        if (!captain.Tap(pick))
            return false;
        state.Choices++;
        return true;
    }
}
