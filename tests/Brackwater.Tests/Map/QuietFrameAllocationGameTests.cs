using System.Reflection;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>
/// What runs every frame on a map where nothing changes builds nothing: an open gate's marker and icon, a hazard
/// manager waiting to greet, a fade finished and held by its owner, the tip of a gate or quest site under a resting
/// pointer, a quest waiting on another map's state. Each is called as the frame calls it.
/// </summary>
public sealed class QuietFrameAllocationGameTests : ShippedGameTests
{
    public QuietFrameAllocationGameTests()
        : base("bw-quiet-frames", startAtMenu: false) { }

    // The callback a frame makes on the component, bound once so that the call itself builds nothing.
    private static Action FrameCall(object component, string method)
    {
        var found = component
            .GetType()
            .GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;
        return found.CreateDelegate<Action>(component);
    }

    private static long AllocatedBy(Action call, int times = 20)
    {
        call();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times; i++)
            call();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void An_open_gate_a_waiting_hazard_and_a_held_fade_allocate_nothing_a_frame()
    {
        EnterTestScene("meta-game-diamond", 4);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        map.UnlockMapExit(eQVCardinalDirection.East);
        var gate = map.GetMapExit(eQVCardinalDirection.East)!.ExitMapFeature!;
        gate.MapExit!.Discovered = true;
        var icon = SpawnGateIcon(gate);
        var marker = QVUIManager
            .Instance!.HUD!.GetPlayerHUD(QVGameManager.Instance.MainPlayer)!
            .ExplorationCompassUI!.GateUIs[(int)eQVCardinalDirection.East]!;
        var webs = QVSpawner.Current.SpawnComponent(
            mGame
                .Loader.Load<Template>("world/maps/hazards/hazards:SpiderWebs")!
                .Root.GetComponent<QVSpiderWebsMapManager>()!,
            map.Transform
        )!;
        webs.Initialize(map);
        var site = QVEntity.FindEntity<QVQuestMapFeature>(f => !f.Tooltip.IsBlank)!;
        Assert.NotNull(site);
        var story = mGame.Loader.Load<Template>("quests/chapter-one/quest")!.Root;
        var quest = story.GetComponent<QVQuest>()!;
        var objective = story.FindInChildren<QVQuestChecklistItem>()!;
        Assert.False(objective.DisplayMainText.IsBlank);
        Assert.False(gate.Tooltip.IsBlank);
        var fader = CVScreenFader.Instance!;
        fader.FadeToClear(map.Owner, 0.1f, _ => { });
        mHost.Step(30);
        Assert.True(fader.IsClear);
        Assert.Equal(1, fader.RequestCount);
        Assert.True(icon.IsUnlocked);
        Assert.Equal("", marker.CounterShown);

        // A quest waiting on another map's state asks for that map by its label every frame it waits.
        var world = QVQuestMaps.WorldMap!;
        Assert.True(world.ExplorationMaps.Count > 1);
        var otherMap = world.ExplorationMaps[^1];
        Assert.Same(otherMap, QVQuestMaps.FindMap(otherMap.Label));
        var heldElsewhere = new QVIsMapUnderFactionControlCondition { CurrentMap = false, MapLabel = otherMap.Label };

        long[] allocated =
        [
            AllocatedBy(FrameCall(marker, "Refresh")),
            AllocatedBy(FrameCall(icon, "UpdateFloatingUI")),
            AllocatedBy(FrameCall(webs, "OnLateUpdate")),
            AllocatedBy(FrameCall(fader, "OnLateUpdate")),
            AllocatedBy(() => gate.GetTooltip()),
            AllocatedBy(() => site.GetTooltip()),
            // A quest's notice, told as an objective begins and again as it ends.
            AllocatedBy(() =>
                _ = quest.DisplayTitle.Length + objective.DisplayTitle.Length + objective.DisplayMain.Length
            ),
            AllocatedBy(() => heldElsewhere.Execute(null)),
        ];
        Assert.Equal([0L, 0L, 0L, 0L, 0L, 0L, 0L, 0L], allocated);
        Assert.Equal(
            (
                quest.DisplayTitleText.ToString(),
                objective.DisplayTitleText.ToString(),
                objective.DisplayMainText.ToString()
            ),
            (quest.DisplayTitle, objective.DisplayTitle, objective.DisplayMain)
        );
        // The tips under a resting pointer are the texts' own words, in the language now shown.
        Assert.Equal(gate.Tooltip.ToString(), gate.GetTooltip());
        Assert.Equal(site.Tooltip.ToString(), site.GetTooltip());
        Assert.Equal("", marker.CounterShown);
        Assert.Equal("", icon.ShownText);
        Assert.Empty(mErrors);
    }
}
