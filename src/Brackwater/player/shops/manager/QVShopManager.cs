/*
 * Runs a visit from BeginInteraction to EndInteraction and holds the state that is valid in
 * between: player, controller, price modifiers, current shop and ambient sound. BeginInteraction
 * opens the shop for the wanted screen or else the intro box, and ChangeCurrentShop carries out
 * each switch between shops. When the box cannot open at once, a flag makes OnUpdate try again.
 * Leaving a shop leads back to the box or ends the visit, and the end resets the state before it
 * is announced.
 */
namespace Brackwater;

/// <summary>
/// The shop front of the meta game. A visit to a port, a cult base or an outpost, or a quest step, begins here:
/// the visit's player, its keeper and its prices are fixed once, and then one shop opens or a message box offers
/// the shops, a quest and the way out. At most one shop is open at a time.
/// </summary>
public sealed partial class QVShopManager : QVBehaviour
{
    public enum eShopScreen
    {
        IntroMessageBox = 0,
        Shipwright = 1,
        Tavern = 2,
        FloatingOutpost = 3,
    }

    public enum eExitShopDestination
    {
        IntroMessageBox = 0,
        Exit = 1,
    }

    /// <summary>One shop of the scene, the screen a visit opens it for, and its text in the intro box.</summary>
    [Serializable]
    public sealed class ShopChoice
    {
        public QVShop? Shop;
        public eShopScreen ShopScreen;
        public CVLocalizedText MessageBoxChoiceText = new();

        public bool HasMessageBoxChoiceText =>
            !MessageBoxChoiceText.IsBlank && !string.IsNullOrWhiteSpace(MessageBoxChoiceText.ToString());
    }

    public CVLocalizedText MessageBoxTitle = new();
    public List<CVLocalizedText> MessageBoxMainText = [];
    public CVLocalizedText ExitChoiceText = new();
    public List<ShopChoice> Shops = [];
    public QVContinuousSoundCue AmbientSound = new();
    public string IntroMessageBoxAmbientSoundSwitchEvent = "";
    public QVAmbientAudioController? AmbientAudioControllerPrefab;

    private bool mIsActive;
    /// <summary>
    /// Set when the box should open but could not yet; OnUpdate retries while the visit lasts.
    /// </summary>
    private bool mWantsToShowMessagebox;
    /// <summary>
    /// The order of this list decides what a choice index in the intro box means, so it must not
    /// change while the box is open.
    /// </summary>
    private readonly List<ShopChoice> mShopMessageBoxChoices = [];
    private QVPlayer? mPlayer;
    private IQVShopController? mShopController;
    private bool mBlackBackground;
    private QVShop? mCurrentShop;
    private QVQuest? mQuestOption;
    private CVLocalizedText? mQuestOptionChoiceText;
    private QVAudioObject? mAmbientAudioObject;
    private QVAmbientAudioController? mAmbientAudioController;
    private readonly List<QVShopPricesModifier> mPriceModifiers = [];
    /// <summary>
    /// Worked out once in BeginInteraction, so a trade route that changes during a visit does not
    /// move its prices.
    /// </summary>
    private float mFinalPriceModifierPct;

    public bool IsActive => mIsActive;

    /// <summary>The frame in which Escape left the harbour box, so that the same press does not also pause the game.</summary>
    public long ClosedByEscapeFrame { get; private set; } = -1;

    public QVShop? CurrentShop => mCurrentShop.OrNull();

    public QVPlayer? Player => mPlayer.OrNull();

    public IQVShopController? ShopController => mShopController.OrNull();

    public float PriceModifierPct => mFinalPriceModifierPct;

    public IReadOnlyList<QVShopPricesModifier> PriceModifiers => mPriceModifiers;

    public IReadOnlyList<ShopChoice> ShopMessageBoxChoices => mShopMessageBoxChoices;

    public QVQuest? QuestOption => mQuestOption.OrNull();

    protected override void OnCreate()
    {
        // Broken entries go first, since the loop below uses each Shop without a check.
        Shops.RemoveAll(static c => c is null || !c.Shop.Exists());
        foreach (var choice in Shops)
            choice.Shop!.Initialize(this);
        mShopMessageBoxChoices.Clear();
        foreach (var choice in Shops)
        {
            // A shop without a text is missing from the intro box but can still be opened through
            // its screen or found by FindShop.
            if (choice.HasMessageBoxChoiceText)
                mShopMessageBoxChoices.Add(choice);
        }
    }

    public T? FindShop<T>()
        where T : QVShop
    {
        foreach (var choice in Shops)
        {
            if (choice.Shop is T shop && shop.Exists())
                return shop;
        }
        return null;
    }

    public bool BeginInteraction(
        QVPlayer? player,
        IQVShopController? controller,
        eShopScreen initialScreen,
        string? startingPageLabel,
        bool blackBackground
    )
    {
        // A visit already under way is left untouched and the caller gets false.
        if (mIsActive || !player.Exists())
            return false;
        mPlayer = player;
        mShopController = controller;
        mBlackBackground = blackBackground;
        mIsActive = true;
        mWantsToShowMessagebox = false;
        mPriceModifiers.Clear();
        var map = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        GetShopPriceModifiers(mPriceModifiers, map, controller);
        // Missing modifiers are removed so that PriceModifiers lists only those that count towards
        // the sum.
        mPriceModifiers.RemoveAll(static m => !m.Exists());
        mFinalPriceModifierPct = CalculateFinalPriceModifierPct(mPriceModifiers);
        // The sound has to start before the box opens, because SetAmbientAudioState drops its
        // event while nothing is playing.
        BeginAmbientSound();
        QVEventsSystem.Trigger(new QVShopManagerInteractionStartedEvent(this));
        var choice = Shops.Find(c => c.ShopScreen == initialScreen);
        // A screen that no shop is registered for ends up at the intro box. True is returned even
        // if the box has to wait.
        if (choice is not null && choice.Shop.Exists())
            ChangeCurrentShop(choice.Shop, startingPageLabel);
        else if (!ShowInitialMessageBox())
            mWantsToShowMessagebox = true;
        return true;
    }

    public void EndInteraction()
    {
        // Makes repeated calls harmless, so the ended event is raised once per visit.
        if (!mIsActive)
            return;
        var box = MessageBox;
        if (box.Exists() && box.IsOpenBy(this))
            box.Close(this);
        // The shop is closed while Player and ShopController are still set, so it can use both as
        // it ends.
        ChangeCurrentShop(null);
        EndAmbientSound();
        mShopController = null;
        mPlayer = null;
        mBlackBackground = false;
        mIsActive = false;
        mWantsToShowMessagebox = false;
        mQuestOption = null;
        mQuestOptionChoiceText = null;
        mPriceModifiers.Clear();
        mFinalPriceModifierPct = 0f;
        // Raised last, when the manager is already inactive and a listener can begin a new visit.
        QVEventsSystem.Trigger(new QVShopManagerInteractionEndedEvent(this));
    }

    public void EndShopInteraction(QVShop? shop, eExitShopDestination destination)
    {
        // Only the shop that is open now may end itself; a late call from one already replaced is
        // ignored.
        if (!mIsActive || !shop.Exists() || !ReferenceEquals(shop, CurrentShop))
            return;
        ChangeCurrentShop(null);
        if (destination == eExitShopDestination.Exit)
            EndInteraction();
        else if (!ShowInitialMessageBox())
            mWantsToShowMessagebox = true;
    }

    public void ChangeCurrentShop(QVShop? shop, string? startingPageLabel = null)
    {
        if (ReferenceEquals(shop, mCurrentShop) && shop.Exists() == mCurrentShop.Exists())
            return;
        var old = mCurrentShop.OrNull();
        // Cleared before the old shop ends, so if that shop calls back into EndShopInteraction it
        // is no longer current and the call does nothing.
        mCurrentShop = null;
        old.OrNull()?.EndShopInteraction();
        // Set before the new shop begins, so that it already counts as current and may leave again
        // from within its own start.
        mCurrentShop = shop;
        if (shop.Exists())
            shop.BeginShopInteraction(Player, ShopController, startingPageLabel);
    }

    public void SetQuestOption(QVQuest? quest, CVLocalizedText? choiceText)
    {
        // The first quest stays until the visit ends and later ones are ignored. It may also be
        // set before a visit, since BeginInteraction does not clear it.
        if (!quest.Exists() || QuestOption.Exists())
            return;
        mQuestOption = quest;
        mQuestOptionChoiceText = choiceText;
        var box = MessageBox;
        if (mIsActive && box.Exists() && box.IsOpenBy(this))
            mWantsToShowMessagebox = true;
    }

    public void SetAmbientAudioState(string? eventName)
    {
        var audio = mAmbientAudioObject.OrNull();
        if (audio.Exists() && audio.IsPlaying && !string.IsNullOrEmpty(eventName))
            audio.PostEvent(eventName);
    }

    /// <summary>
    /// Appends the map's modifiers and then the controller's without clearing the list, so a caller
    /// that reuses a list must empty it first.
    /// </summary>
    public static void GetShopPriceModifiers(
        List<QVShopPricesModifier>? modifiers,
        QVExplorationMap? map,
        IQVShopController? controller
    )
    {
        if (modifiers is null)
            return;
        if (map.Exists())
            map.GetShopPriceModifiers(modifiers);
        if (controller.Exists())
            controller.GetShopPriceModifiers(modifiers);
    }

    public static List<QVShopPricesModifier> GetShopPriceModifiers(QVExplorationMap? map, IQVShopController? controller)
    {
        var modifiers = new List<QVShopPricesModifier>();
        GetShopPriceModifiers(modifiers, map, controller);
        return modifiers;
    }

    public static bool HasShopPriceModifiers(QVExplorationMap? map, IQVShopController? controller) =>
        (map.Exists() && map.HasShopPriceModifiers()) || (controller.Exists() && controller.HasShopPriceModifiers());

    /// <summary>The modifiers add up; below a hundred per cent off, everything is simply free.</summary>
    public static float CalculateFinalPriceModifierPct(IReadOnlyList<QVShopPricesModifier>? modifiers)
    {
        if (modifiers is null)
            return 0f;
        float sum = 0f;
        for (int i = 0; i < modifiers.Count; i++)
        {
            var modifier = modifiers[i];
            if (modifier.Exists())
                sum += modifier.ModiferPct;
        }
        // Modifiers of -20 and 5 give -0.15, while -80 and -50 would give -1.3 and are held at -1.
        // Surcharges have no upper limit.
        return Math.Max(sum, -1f);
    }

    protected override void OnUpdate()
    {
        var box = MessageBox;
        if (box.Exists() && box.IsOpenBy(this) && Keyboard.WasPressed(Key.Escape))
        {
            ClosedByEscapeFrame = Clock.Frame;
            // This index lies past the quest's place whether or not there is a quest. With two
            // shops it is 3, so Escape leaves and cannot start the quest.
            OnMessageBoxChoice(null, mShopMessageBoxChoices.Count + 1);
        }
        if (mIsActive && mWantsToShowMessagebox)
            ShowInitialMessageBox();
    }

    protected override void OnDestroy()
    {
        // On application exit the visit is not ended formally, so no event goes out, but the sound
        // is still cleaned up below.
        if (mIsActive && !QVGameManager.IsApplicationQuitting)
            EndInteraction();
        EndAmbientSound();
    }

    private void BeginAmbientSound()
    {
        if (AmbientAudioControllerPrefab.Exists())
            mAmbientAudioController = QVSpawner.Current.SpawnComponent(AmbientAudioControllerPrefab);
        if (AmbientSound.IsPlayable())
            mAmbientAudioObject = AmbientSound.CreateAudioObject(Vector3.Zero, true);
    }

    private void EndAmbientSound()
    {
        var audio = mAmbientAudioObject.OrNull();
        if (audio.Exists())
        {
            audio.Stop();
            Destroy(audio.Owner);
        }
        // Clearing both references lets this run again without effect, as when OnDestroy follows
        // EndInteraction.
        mAmbientAudioObject = null;
        var controller = mAmbientAudioController.OrNull();
        if (controller.Exists())
            Destroy(controller.Owner);
        mAmbientAudioController = null;
    }

    [QVDevCommand("Toggle Shop", Key = Key.S)]
    public static void Dev_ShowShop() => Dev_ToggleShop(eShopScreen.IntroMessageBox, true);

    [QVDevCommand("Toggle Floating Outpost Shop")]
    public static void Dev_ShowFloatingOutpostShop() => Dev_ToggleShop(eShopScreen.FloatingOutpost, false);

    private static void Dev_ToggleShop(eShopScreen screen, bool needsFreeScreen)
    {
        var game = QVGameManager.Instance;
        var manager = game.OrNull()?.MetaGameManager.OrNull()?.ShopManager;
        var player = game.OrNull()?.MainPlayer;
        if (!manager.Exists() || !player.Exists() || QVDevCommands.IsDebugCameraActive)
            return;
        // An active visit is closed before the check for a free screen, because the visit's own
        // interface could otherwise keep the command from closing it.
        if (manager.IsActive)
        {
            manager.EndInteraction();
            return;
        }
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot;
        if (needsFreeScreen && root.Exists() && root.IsGameBlockingUIActive)
            return;
        // There is no keeper in such a visit, so its price modifiers can come only from the active
        // map.
        manager.BeginInteraction(player, null, screen, null, false);
    }
}
