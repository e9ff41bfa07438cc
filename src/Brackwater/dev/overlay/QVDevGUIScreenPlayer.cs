/*
 * Draws one immediate-mode screen in two scrolling halves: resources and ship on the left,
 * difficulty and saves on the right. DrawGUI calls the section methods in turn, and each looks its
 * manager up again on each pass, shows the current values and writes a changed value straight
 * back. Between passes the screen keeps only its scroll positions, the typed save name and the
 * title style. InitializeGUI has to run before drawing, because the section titles use the style
 * it makes.
 */
namespace Brackwater;

/// <summary>
/// The overlay's player screen: the main player's resources and their visibility, the ship's health, the difficulty,
/// and the saves with buttons to save and load.
/// </summary>
public sealed class QVDevGUIScreenPlayer(string displayName) : QVDevGUIScreen(displayName)
{
    private const float cSaveButtonMaxWidth = 40f;
    /// <summary>
    /// Read once, since both loops in DrawResources walk it on each pass and Enum.GetValues builds
    /// a new array per call.
    /// </summary>
    private static readonly eQVResource[] sResources = Enum.GetValues<eQVResource>();

    private Vector2 mLeftSideScrollPosition;
    private Vector2 mRightSideScrollPosition;
    private string mNewSaveName = "";
    private GuiStyle? mSectionTitleStyle;

    public override void InitializeGUI() => mSectionTitleStyle = MakeTitleStyle();

    /// <summary>
    /// Each Begin call needs its End in the same pass, so the section methods return early only
    /// before opening a group. The scroll positions are passed in and stored again, or the views
    /// would jump back to the start.
    /// </summary>
    public override void DrawGUI(Rect screenRect)
    {
        float half = screenRect.Width * 0.5f;
        GuiLayout.BeginHorizontal(null, GuiOption.Height(screenRect.Height));
        mLeftSideScrollPosition = GuiLayout.BeginScrollView(
            mLeftSideScrollPosition,
            GuiOption.MaxWidth(half),
            GuiOption.MaxHeight(screenRect.Height)
        );
        DrawResources();
        DrawShip();
        GuiLayout.EndScrollView();
        mRightSideScrollPosition = GuiLayout.BeginScrollView(
            mRightSideScrollPosition,
            GuiOption.MaxWidth(half),
            GuiOption.MaxHeight(screenRect.Height)
        );
        DrawDifficulty();
        DrawSavedGames();
        GuiLayout.EndScrollView();
        GuiLayout.EndHorizontal();
    }

    public void DrawSectionTitle(string title) => GuiLayout.Label(title, mSectionTitleStyle);

    public void DrawResources()
    {
        GuiLayout.BeginVertical(Gui.Skin.Box);
        DrawSectionTitle("Resources");
        // A missing game manager, player or inventory ends the chain in null, and the box then
        // shows its title alone.
        var inventory = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory;
        if (inventory.Exists())
        {
            foreach (var kind in sResources)
            {
                int amount = inventory.GetResourceAmount(kind);
                int typed = DrawIntField(amount, kind.ToString());
                // AdjustResource takes a difference, not a total: typing 120 over 100 passes 20,
                // and typing 30 over 100 passes -70. An untouched field returns the same amount
                // and adjusts nothing.
                if (typed != amount)
                    inventory.AdjustResource(kind, typed - amount, false);
            }
            foreach (var kind in sResources)
            {
                bool visible = inventory.IsResourceVisible(kind);
                bool changed = GuiLayout.Toggle(visible, kind + " Visible");
                // The toggle returns its state on each pass, so comparing it with the old one
                // limits the write to an actual click.
                if (changed != visible)
                    inventory.SetResourceVisible(kind, changed);
            }
        }
        GuiLayout.EndVertical();
    }

    public void DrawShip()
    {
        GuiLayout.BeginVertical(Gui.Skin.Box);
        DrawSectionTitle("Ship");
        var health = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship.OrNull()?.Health;
        if (health.Exists())
        {
            float current = health.CurrentHealth;
            float maximum = health.MaximumHealth;
            float slid = DrawFloatSliderField(current, "Health", 0f, maximum, true);
            // With a maximum of 500 and health at 200, sliding to 0 gives max(0, min(200, 5)) = 5.
            // At health 3 the floor is 3 rather than 5, so drawing the slider untouched does not
            // heal the ship. At health 0 the result is 0 wherever the slider stands.
            float next = ShipHealthFromSlider(current, maximum, slid);
            // Health is assigned only when it differs, so a pass without a drag leaves the setter
            // alone.
            if (next != current)
                health.CurrentHealth = next;
        }
        GuiLayout.EndVertical();
    }

    /// <summary>The slider keeps a floating ship at a hundredth of her maximum at least, and leaves a sunk one.</summary>
    public static float ShipHealthFromSlider(float current, float maximum, float slid) =>
        current > 0f ? MathF.Max(slid, MathF.Min(current, maximum / 100f)) : current;

    public void DrawDifficulty()
    {
        var difficulty = QVDifficultyManager.Instance;
        // Returns before BeginVertical, so no group is left open.
        if (!difficulty.Exists())
            return;
        GuiLayout.BeginVertical(Gui.Skin.Box);
        DrawSectionTitle("Difficulty");
        GuiLayout.Label("Major");
        // Read once before the loop, so the toggles of this pass are compared with the same index
        // even after a click has set another.
        int selected = difficulty.CurrentMajorDifficultyIndex;
        for (int i = 0; i < difficulty.MajorDifficulties.Count; i++)
        {
            var major = difficulty.MajorDifficulties[i];
            string label = major.Exists() ? major.DisplayName.ToString() : "None";
            // The toggles act as radio buttons. The selected one returns true on each pass and is
            // filtered out by i != selected; clicking it returns false, which changes nothing, so
            // one difficulty cannot be switched off without choosing another.
            if (GuiLayout.Toggle(i == selected, label) && i != selected)
                difficulty.SetMajorDifficulty(i);
        }
        GuiLayout.Label("Minor: " + NameOf(difficulty.CurrentMinorDifficulty));
        GuiLayout.Label("Min Minor: " + NameOf(difficulty.MinMinorDifficulty));
        GuiLayout.Label("Max Minor: " + NameOf(difficulty.MaxMinorDifficulty));
        GuiLayout.Label("Is Minor Overridden: " + (difficulty.IsMinorDifficultyAnOverride ? "YES" : "NO"));
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        GuiLayout.Label(
            "Player Value: "
                + (player.Exists() ? player.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")
        );
        // Calculated again on each pass and shown apart from the current minor difficulty, so the
        // two can be compared while an override is on.
        GuiLayout.Label("Calculated Minor: " + NameOf(difficulty.CalculateMinorDifficulty()));
        GuiLayout.EndVertical();
    }

    /// <summary>
    /// Gives "None" for a missing difficulty, so the labels above can be built without their own
    /// checks.
    /// </summary>
    private static string NameOf(QVMinorDifficulty? difficulty) => difficulty.Exists() ? difficulty.Name : "None";

    public void DrawSavedGames()
    {
        GuiLayout.BeginVertical(Gui.Skin.Box);
        DrawSectionTitle("Saves");
        var saves = QVSavesManager.Instance;
        if (saves.Exists())
        {
            // Gui.Enabled is shared by the controls drawn after it, so this section sets it before
            // each control that depends on a condition and turns it back on afterwards.
            Gui.Enabled = true;
            saves.AutoSaveEnabled = GuiLayout.Toggle(saves.AutoSaveEnabled, "Autosave");
            // Both answers are taken once, ahead of the buttons, and serve the new save and the
            // rows below alike.
            bool canSave = saves.CanSave();
            bool canLoad = saves.CanLoad();
            Gui.Enabled = canSave;
            mNewSaveName = GuiLayout.TextField(mNewSaveName);
            Gui.Enabled = mNewSaveName.Length > 0;
            // The button is enabled by the length of the name alone, so canSave is tested again
            // together with the click.
            if (GuiLayout.Button("New Save") && canSave)
                saves.SaveTheGame(saves.CreateNewSave(mNewSaveName));
            Gui.Enabled = true;
            GuiLayout.Label("Files");
            foreach (var save in saves.SavedGames)
            {
                if (!save.Exists())
                    continue;
                // A save with an error gets a label and no buttons, so it can be neither
                // overwritten nor loaded from here.
                if (save.HasError)
                {
                    GuiLayout.Label("[ERROR] " + save.SaveGameName);
                    continue;
                }
                GuiLayout.BeginHorizontal();
                Gui.Enabled = canSave && save.CanBeSaved;
                bool saveClicked = GuiLayout.Button("Save", GuiOption.MaxWidth(cSaveButtonMaxWidth));
                Gui.Enabled = canLoad && save.CanBeLoaded;
                bool loadClicked = GuiLayout.Button("Load", GuiOption.MaxWidth(cSaveButtonMaxWidth));
                Gui.Enabled = true;
                GuiLayout.Label(save.SaveGameName + " (" + save.SaveType + ")");
                GuiLayout.EndHorizontal();
                // The clicks were stored while the row was drawn and are acted on here, after
                // EndHorizontal, so the row's group is closed before a save or load begins.
                if (saveClicked)
                    saves.SaveTheGame(save);
                else if (loadClicked)
                {
                    saves.LoadGame(save, true);
                    // Leaves the list once a load is requested, so no further rows are drawn from
                    // it; the code after the loop still closes the section.
                    break;
                }
            }
        }
        Gui.Enabled = true;
        GuiLayout.EndVertical();
    }
}
