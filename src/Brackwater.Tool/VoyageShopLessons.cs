namespace Brackwater.Tool;

/// <summary>
/// The shipwright's lessons of a story sailed with tutorials on: once a lesson waits for a shop to open, the captain
/// docks at the first port she sees and goes to the shipwright, where the lessons stage themselves. The marked
/// controls are tapped by the guidance. Once the lessons are over she has a hull battered on the way mended in full
/// on the yard's general page, as a player readying for the first fight would, and leaves.
/// </summary>
public static class VoyageShopLessons
{
    public const string cStep = "lessons";

    /// <summary>The mending after the lessons.</summary>
    public const string cRepairStep = "lessons-repair";

    private const string cNote = "shop-lessons";

    /// <summary>How long the yard is given to stage a first lesson before she leaves without one.</summary>
    private const int cFirstLessonFrames = 60 * 60;

    /// <summary>How long no lesson stands before the lessons count as over.</summary>
    private const int cQuietFrames = 5 * 60;

    private static readonly string[] sScript = [cStep, cRepairStep];

    private sealed class State
    {
        public bool Docked;
        public int InYardSince = -1;
        public int QuietSince = -1;
        public bool SawLesson;
    }

    /// <summary>The steps the shop captain takes at a port for the lessons: the yard's lessons at the first port.</summary>
    public static IReadOnlyList<string> Script(VoyageRun run, int portsDocked) =>
        portsDocked == 0
        && run.Request is { Story: true, Tutorials: true, Outfit.Count: 0, ShopScript.Count: 0 }
        && !StateOf(run).Docked
        && AQuestWaitsForAShop(run)
            ? sScript
            : [];

    /// <summary>While the lessons want a port: the nearest the ship may use, for the story captain to sail for.</summary>
    public static QVPortMapFeature? PortToSailFor(VoyageRun run, Vector3 from)
    {
        if (Script(run, 0).Count == 0)
            return null;
        var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        if (!map.Exists())
            return null;
        QVPortMapFeature? nearest = null;
        float reach = float.MaxValue;
        foreach (var feature in map.MapFeatures)
        {
            if (feature is not QVPortMapFeature port || !port.Exists() || !port.IsFeatureActive || !port.CanBeUsed)
                continue;
            float distance = Vector3.DistanceSquared(port.Transform.Position, from);
            if (distance < reach)
            {
                reach = distance;
                nearest = port;
            }
        }
        return nearest;
    }

    private static State StateOf(VoyageRun run)
    {
        if (!run.Notes.TryGetValue(cNote, out var note) || note is not State state)
            run.Notes[cNote] = state = new State();
        return state;
    }

    /// <summary>Whether a quest of the run stands on a wait for a shop to open.</summary>
    private static bool AQuestWaitsForAShop(VoyageRun run)
    {
        if (QuestVoyage.StateOf(run) is not { } quests)
            return false;
        foreach (var record in quests.Quests)
        {
            if (!record.Quest.Exists() || !record.Quest.IsQuestInProgress)
                continue;
            var node = record.Quest.QuestGraphRuntime?.GetDeepestCurrentNodeRuntime()?.Node;
            if (
                node is QVQuestGraphWaitForEventNode wait
                && wait.GameEvent.Type == typeof(QVShopInteractionStartedEvent)
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// After the lessons: the page that holds the yard's repair box is opened and the whole hull mended; true once
    /// paid, false with a sound hull or nothing she can pay for, none while she goes to the page.
    /// </summary>
    public static bool? Repair(VoyageCaptain captain, QVShopFrameUI frame)
    {
        var health = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship.OrNull()?.Health;
        var shopUI = frame.ShopUI;
        if (!health.Exists() || health.CurrentHealth >= health.MaximumHealth || !shopUI.Exists())
            return false;
        var box = shopUI.OpenPage.OrNull()?.GetSubElement<QVShopRepairShipBoxUI>();
        if (box.Exists())
        {
            var button = box.RepairAllButton;
            return button.Exists() && button.IsUsable && captain.Tap(button);
        }
        var pages = shopUI.ShopPageUIs;
        for (int i = 0; i < pages.Count && i < shopUI.ToolbarPageButtons.Count; i++)
        {
            if (pages[i].Exists() && pages[i].GetSubElement<QVShopRepairShipBoxUI>() is { } held && held.Exists())
                return captain.Tap(shopUI.ToolbarPageButtons[i]?.Button) ? null : false;
        }
        return false;
    }

    /// <summary>In the yard: true once the lessons are over, none while they go on.</summary>
    public static bool? Follow(VoyageCaptain captain)
    {
        var run = captain.Run;
        var state = StateOf(run);
        state.Docked = true;
        if (state.InYardSince < 0)
            state.InYardSince = run.Frames;
        var manager = QVTutorialsManager.Instance;
        bool lessonOpen = manager.Exists() && manager.Queue.Count > 0;
        if (lessonOpen)
        {
            state.SawLesson = true;
            state.QuietSince = -1;
            return null;
        }
        if (state.QuietSince < 0)
            state.QuietSince = run.Frames;
        bool over = state.SawLesson
            ? run.Frames - state.QuietSince >= cQuietFrames
            : run.Frames - state.InYardSince >= cFirstLessonFrames;
        return over ? true : null;
    }
}
