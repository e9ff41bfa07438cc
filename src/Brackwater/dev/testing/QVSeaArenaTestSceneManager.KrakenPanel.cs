/*
 * Draws a developer panel over a kraken battle and writes the chosen attack into the kraken's
 * controller. OnGui finds the controller through the monster battle runtime that the start routine
 * stores, so nothing is drawn before that or in another kind of battle. When expanded, it hands
 * the kraken to DrawAttackGrid, which takes its cell names from AttackLabels; cell 0 is "None" and
 * cell n stands for attack n - 1.
 */
namespace Brackwater;

// During a kraken battle a developer picks the kraken's next attack from a small panel.
public partial class QVSeaArenaTestSceneManager : IGuiPass
{
    private const float cPanelMargin = 20f;

    // The panel starts below the strip of bars along the top edge: at the very top its toggle hid the kraken's hull bar.
    private const float cPanelTopFraction = 0.14f;
    private const float cPanelWidthFraction = 0.75f;
    private const float cToggleWidth = 50f;
    private const int cGridColumns = 4;
    private const string cNoAttack = "None";
    private const string cActionSuffix = "Action";

    private bool mShowDebugGUI;
    private readonly List<string> mAttackLabels = [];
    private List<QVKrakenAction?>? mLabelledAttacks;
    private int mLabelledCount = -1;

    public bool ShowDebugGUI => mShowDebugGUI;

    private QVSeaArenaKrakenController? Kraken =>
        mMonsterBattleScenarioRuntime?.EnemyMonsterController is QVSeaArenaKrakenController kraken && kraken.Exists()
            ? kraken
            : null;

    public void OnGui()
    {
        var kraken = Kraken;
        if (!ShowControlGUI || !QVDevFlags.UIEnabled || !kraken.Exists())
            return;
        // On a screen 1920 wide this gives 1440 - 40 = 1400.
        float width = (int)(Gui.ScreenWidth * cPanelWidthFraction) - 2f * cPanelMargin;
        float top = Gui.ScreenHeight * cPanelTopFraction;
        GuiLayout.BeginArea(new Rect(cPanelMargin, top, width, Gui.ScreenHeight - top - cPanelMargin));
        GuiLayout.BeginVertical();
        GuiLayout.BeginHorizontal();
        // Read before the button so that one pass lays out a single state; a click shows in the
        // next pass.
        bool expanded = mShowDebugGUI;
        if (GuiLayout.Button(expanded ? "Hide" : "Show", GuiOption.Width(cToggleWidth)))
            mShowDebugGUI = !mShowDebugGUI;
        if (expanded)
            DrawAttackGrid(kraken);
        GuiLayout.EndHorizontal();
        GuiLayout.EndVertical();
        GuiLayout.EndArea();
    }

    /// <summary>"None" and one cell per attack; the chosen cell is written back as the forced attack on every pass.</summary>
    private void DrawAttackGrid(QVSeaArenaKrakenController kraken)
    {
        var attacks = kraken.AttackActionPrefabs;
        var labels = AttackLabels(attacks);
        var forced = kraken.DebugForcedAttackPrefab;
        // An attack missing from the list gives -1 + 1 = 0, so "None" is selected and the write at
        // the end clears it.
        int selected = forced.Exists() ? attacks.IndexOf(forced) + 1 : 0;
        GuiLayout.BeginVertical();
        for (int row = 0; row * cGridColumns < labels.Count; row++)
        {
            GuiLayout.BeginHorizontal();
            for (int column = 0; column < cGridColumns; column++)
            {
                int cell = row * cGridColumns + column;
                if (cell >= labels.Count)
                    break;
                // Clicking the selected cell returns false and changes nothing, so a choice is
                // undone only by picking another cell, "None" included.
                if (GuiLayout.Toggle(cell == selected, labels[cell]) && cell != selected)
                    selected = cell;
            }
            GuiLayout.EndHorizontal();
        }
        GuiLayout.EndVertical();
        kraken.DebugForcedAttackPrefab = selected > 0 ? attacks[selected - 1] : null;
    }

    private List<string> AttackLabels(List<QVKrakenAction?> attacks)
    {
        // The names are rebuilt only when the list object or its count differs from the last pass.
        if (ReferenceEquals(attacks, mLabelledAttacks) && attacks.Count == mLabelledCount)
            return mAttackLabels;
        mLabelledAttacks = attacks;
        mLabelledCount = attacks.Count;
        mAttackLabels.Clear();
        mAttackLabels.Add(cNoAttack);
        foreach (var attack in attacks)
        {
            // A missing attack still gets a blank label, which keeps cells and attacks in step.
            string name = attack.Exists() ? attack.Owner.Name : "";
            if (name.EndsWith(cActionSuffix, StringComparison.Ordinal))
                name = name[..^cActionSuffix.Length];
            mAttackLabels.Add(name);
        }
        return mAttackLabels;
    }
}
