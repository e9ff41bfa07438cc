namespace Brackwater;

/// <summary>
/// The musical puzzle screen: it shows a quest's sheet music on the panel for the kind of screen asked, the
/// arranging panel or the organ, one at a time.
/// </summary>
public sealed class QVMusicalPuzzleUI : QVBehaviour
{
    private bool mInitialized;
    private bool mIsOpen;
    private readonly List<QVMusicalPuzzlePanelUI> mPanels = [];
    private QVMusicalPuzzle? mMusicalPuzzle;
    private QVMusicalPuzzlePanelUI? mCurrentPanel;

    public bool IsOpen => mIsOpen;

    public QVMusicalPuzzle? MusicalPuzzle => mMusicalPuzzle.OrNull();

    /// <summary>The panel now shown, or none.</summary>
    public QVMusicalPuzzlePanelUI? CurrentPanel => mCurrentPanel.OrNull();

    protected override void OnCreate()
    {
        Initialize();
        if (!mIsOpen)
            Owner.SetActive(false);
    }

    public void Initialize()
    {
        if (mInitialized)
            return;
        mInitialized = true;
        mPanels.Clear();
        Owner.FindAllInChildren(mPanels, includeInactive: true);
    }

    public QVMusicalPuzzlePanelUI? GetPanel(QVMusicalPuzzle.eScreen screen)
    {
        Initialize();
        foreach (var panel in mPanels)
        {
            if (panel.Exists() && panel.Screen == screen)
                return panel;
        }
        return null;
    }

    /// <summary>False for no puzzle, a kind of screen no panel serves, or the same panel already open.</summary>
    public bool Show(QVMusicalPuzzle? musicalPuzzle, QVMusicalPuzzle.eScreen screen)
    {
        Initialize();
        if (!musicalPuzzle.Exists())
            return false;
        var panel = GetPanel(screen);
        if (!panel.Exists())
            return false;
        if (mIsOpen)
        {
            if (ReferenceEquals(mCurrentPanel.OrNull(), panel))
                return false;
            Close();
        }
        mIsOpen = true;
        mMusicalPuzzle = musicalPuzzle;
        Owner.SetActive(true);
        mCurrentPanel = panel;
        panel.Show(musicalPuzzle);
        return true;
    }

    public void Close()
    {
        if (!mIsOpen)
            return;
        mCurrentPanel.OrNull()?.Close();
        mCurrentPanel = null;
        mIsOpen = false;
        mMusicalPuzzle = null;
        Owner.SetActive(false);
    }
}
