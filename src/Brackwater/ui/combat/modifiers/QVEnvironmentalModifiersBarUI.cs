namespace Brackwater;

/// <summary>
/// The row of small icons for what the surroundings bring to a battle (bombardment, cannibals, ice, shallows,
/// spiders, tidal waves, weather); its background shows only while an icon does.
/// </summary>
public sealed class QVEnvironmentalModifiersBarUI : QVBehaviour
{
    public Image? Background;

    private readonly List<QVEnvironmentalModifierUIElement> mElements = [];

    public IReadOnlyList<QVEnvironmentalModifierUIElement> Elements => mElements;

    protected override void OnCreate() => FindAllInChildren(mElements, includeInactive: true);

    protected override void OnStart()
    {
        QVEventsSystem.AddListener<QVGameViewChangedEvent>(OnGameViewChanged);
        QVEventsSystem.AddListener<QVEndOfBattleFlowCompletedEvent>(OnEndOfBattleFlowCompleted);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVGameViewChangedEvent>(OnGameViewChanged);
        QVEventsSystem.RemoveListener<QVEndOfBattleFlowCompletedEvent>(OnEndOfBattleFlowCompleted);
    }

    /// <summary>The icons come up in the battle views only: the menu and the map have no surroundings to show.</summary>
    private void OnGameViewChanged(QVGameViewChangedEvent e)
    {
        // Whether or not a captain is still about, the menu shows nothing of the battle it came back from.
        if (e.NewView == eQVGameView.Frontend)
        {
            SetElementsActive(false);
            return;
        }
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (!player.Exists())
            return;
        bool show =
            e.NewView is not (eQVGameView.None or eQVGameView.ExplorationMap or eQVGameView.SeaArenaLoneShip)
            && player.SeaArenaController is not QVHumanKrakenSeaArenaController;
        SetElementsActive(show);
    }

    private void OnEndOfBattleFlowCompleted(QVEndOfBattleFlowCompletedEvent e) => SetElementsActive(false);

    public void SetElementsActive(bool active)
    {
        foreach (var element in mElements)
        {
            if (element.Exists())
                element.Owner.SetActive(active);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!Background.Exists())
            return;
        bool any = false;
        foreach (var element in mElements)
        {
            if (element.Exists() && element.Owner.ActiveInHierarchy && element.IsVisible)
            {
                any = true;
                break;
            }
        }
        if (Background.Owner.ActiveSelf != any)
            Background.Owner.SetActive(any);
    }
}
