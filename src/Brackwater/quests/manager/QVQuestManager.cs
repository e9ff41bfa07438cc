/*
 * Builds quests from a graph or a prefab, and quest sets, as children of this object, and gives
 * new ones a numbered name. The creation methods turn away missing or rejected graphs first, then
 * make the object, name it and initialise it. Loading goes through separate methods that put back
 * the saved name. Apart from that, a list of blockers, keyed by the object that causes them, helps
 * decide whether a quest site may be used. The nested save record copies the two counters out and
 * back.
 */
namespace Brackwater;

/// <summary>Which blockers stop the ship from interacting with quest sites.</summary>
[Flags]
public enum eQVQuestMapFeatureInteractionBlocker
{
    BeingChased = 1,
}

/// <summary>
/// Makes the quests, quest sets and quest sites of a run, names them, tracks what blocks interaction with quest
/// sites, and keeps the two naming counters across saves.
/// </summary>
public sealed partial class QVQuestManager : QVBehaviour
{
    /// <summary>Something that blocks interaction with quest sites while it lasts, such as a chase.</summary>
    public struct InteractionBlocker
    {
        public EngineObject? Obj;
        public eQVQuestMapFeatureInteractionBlocker Blocker;
    }

    private const string cQuestNamePrefix = "Quest";
    private const string cQuestSetNamePrefix = "QuestSet";

    public QVQuestGraphDatabase? QuestGraphDatabase;
    public QVQuestPrefabDatabase? QuestPrefabDatabase;
    public QVQuestMapFeature? QuestMapFeaturePrefab;

    private int mQuestCounter;
    private int mQuestSetCounter;
    private readonly List<InteractionBlocker> mMapFeatureInteractionBlockers = [];

    public int QuestCounter => mQuestCounter;
    public int QuestSetCounter => mQuestSetCounter;

    protected override void OnCreate() => QVQuestGraphValidator.ValidateLoadedGraphs();

    /// <summary>A new quest running the graph; none without a graph or for a graph the content check rejects.</summary>
    public QVQuest? CreateQuest(QVQuestGraph? questGraph) => CreateQuest<QVQuest>(questGraph);

    public T? CreateQuest<T>(QVQuestGraph? questGraph)
        where T : QVQuest, new()
    {
        // The check comes before the name is made, so a refused graph uses up no number.
        if (!questGraph.Exists() || QVQuestGraphValidator.IsRejected(questGraph))
            return null;
        var obj = new SceneObject(GetNewQuestName(questGraph.Name), Transform);
        var quest = obj.AddComponent<T>();
        quest.Initialize(this, questGraph);
        return quest;
    }

    public T? CreateQuest<T>(T? questPrefab)
        where T : QVQuest
    {
        if (!questPrefab.Exists() || QVQuestGraphValidator.IsRejected(questPrefab.QuestGraph))
            return null;
        var quest = Spawn(questPrefab);
        if (!quest.Exists())
            return null;
        quest.name = GetNewQuestName(quest.Owner.Name);
        quest.Initialize(this, null);
        return quest;
    }

    /// <summary>
    /// Restores a quest under its saved name. A prefab wins when there is one, and the graph is
    /// then handed to Initialize; without one the quest is built from the graph alone.
    /// </summary>
    public T? LoadQuest<T>(string? name, T? questPrefab, QVQuestGraph? questGraph)
        where T : QVQuest, new()
    {
        T? quest;
        if (!questPrefab.Exists())
        {
            // This route goes through GetNewQuestName, so it raises mQuestCounter even though the
            // name it makes is overwritten just below.
            quest = CreateQuest<T>(questGraph);
            if (quest.Exists())
                quest.name = name ?? "";
            return quest;
        }
        quest = Spawn(questPrefab);
        if (!quest.Exists())
            return null;
        quest.name = name ?? "";
        quest.Initialize(this, questGraph);
        return quest;
    }

    private T? Spawn<T>(T questPrefab)
        where T : QVQuest =>
        QVSpawner.Current.SpawnComponent(
            questPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );

    /// <summary>
    /// Each call uses up a number, whether or not the name is kept. With the counter at 6 and a
    /// base name of Rescue it returns Quest007_Rescue; with no base name, Quest007.
    /// </summary>
    public string GetNewQuestName(string? baseName)
    {
        mQuestCounter++;
        return cQuestNamePrefix + Counter(mQuestCounter) + (string.IsNullOrEmpty(baseName) ? "" : "_" + baseName);
    }

    /// <summary>
    /// Pads to at least three digits and never cuts: 7 gives 007 and 1234 gives 1234.
    /// </summary>
    private static string Counter(int value) =>
        value.ToString("000", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Matches by reference, so an equal copy of a graph finds nothing; the first match in database
    /// order wins.
    /// </summary>
    public QVQuest? FindQuestPrefabForQuestGraph(QVQuestGraph? questGraph)
    {
        if (!questGraph.Exists() || !QuestPrefabDatabase.Exists())
            return null;
        foreach (var prefab in QuestPrefabDatabase.Database)
        {
            if (prefab.Exists() && ReferenceEquals(prefab.QuestGraph, questGraph))
                return prefab;
        }
        return null;
    }

    public QVQuestSet CreateQuestSet(List<QVQuest>? quests, string? label, QVExplorationMap? forExplorationMap)
    {
        var obj = new SceneObject(GetNewQuestSetName(label, forExplorationMap), Transform);
        var set = obj.AddComponent<QVQuestSet>();
        set.Initialize(quests, label);
        forExplorationMap.OrNull()?.AddQuestSet(set);
        return set;
    }

    /// <summary>
    /// Leaves mQuestSetCounter alone and does not call Initialize, so the caller gets a bare set.
    /// </summary>
    public QVQuestSet CreateQuestSetFromLoad(string? name) =>
        new SceneObject(name ?? "", Transform).AddComponent<QVQuestSet>();

    /// <summary>
    /// With the counter at 4, a map labelled North and a base name of Main, this gives
    /// QuestSet005_North_Main. An empty part is left out together with its underscore.
    /// </summary>
    public string GetNewQuestSetName(string? baseName, QVExplorationMap? forExplorationMap)
    {
        mQuestSetCounter++;
        string name = cQuestSetNamePrefix + Counter(mQuestSetCounter);
        if (forExplorationMap.Exists())
        {
            string map = string.IsNullOrEmpty(forExplorationMap.Label)
                ? forExplorationMap.name
                : forExplorationMap.Label;
            if (!string.IsNullOrEmpty(map))
                name += "_" + map;
        }
        return string.IsNullOrEmpty(baseName) ? name : name + "_" + baseName;
    }

    public void AddMapFeatureInteractionBlocker(EngineObject? obj, eQVQuestMapFeatureInteractionBlocker blocker)
    {
        if (!obj.Exists())
            return;
        // A second call for the same object replaces its flags instead of merging them, so one
        // removal lifts whatever it last set.
        for (int i = 0; i < mMapFeatureInteractionBlockers.Count; i++)
        {
            if (ReferenceEquals(mMapFeatureInteractionBlockers[i].Obj, obj))
            {
                mMapFeatureInteractionBlockers[i] = new InteractionBlocker { Obj = obj, Blocker = blocker };
                return;
            }
        }
        mMapFeatureInteractionBlockers.Add(new InteractionBlocker { Obj = obj, Blocker = blocker });
    }

    /// <summary>
    /// Looks the object up by reference without asking whether it still exists, so an object
    /// already destroyed can have its entry removed. An unknown object or null changes nothing.
    /// </summary>
    public void RemoveMapFeatureInteractionBlocker(EngineObject? obj)
    {
        int index = mMapFeatureInteractionBlockers.FindIndex(entry => ReferenceEquals(entry.Obj, obj));
        if (index >= 0)
            mMapFeatureInteractionBlockers.RemoveAt(index);
    }

    /// <summary>
    /// True only when the flag is set on both sides, in an entry and in the argument: a site that
    /// passes 0 is not blocked even during a chase. A value added to the enum has no effect until
    /// it is tested here.
    /// </summary>
    public bool HasInteractionBlocker(eQVQuestMapFeatureInteractionBlocker interactionBlocker)
    {
        foreach (var entry in mMapFeatureInteractionBlockers)
        {
            if (
                (entry.Blocker & eQVQuestMapFeatureInteractionBlocker.BeingChased) != 0
                && (interactionBlocker & eQVQuestMapFeatureInteractionBlocker.BeingChased) != 0
            )
                return true;
        }
        return false;
    }

    public bool CanInteractWithQuestMapFeature(QVQuestMapFeature? feature) =>
        feature.Exists() && feature.Interactable && !HasInteractionBlocker(feature.InteractionBlockers);

    /// <summary>The two naming counters, so names stay unique after a load.</summary>
    [Serializable]
    public sealed class QVSave : QVObjectSave
    {
        public int QuestCounter;
        public int QuestSetCounter;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVQuestManager manager)
                return;
            QuestCounter = manager.mQuestCounter;
            QuestSetCounter = manager.mQuestSetCounter;
        }

        public override bool CanBeLoaded() => true;

        public void Load(QVQuestManager manager)
        {
            // Overwrites the counters instead of adding to them, so after loading a count of 12
            // the next new quest is number 13, whatever was handed out before.
            manager.mQuestCounter = QuestCounter;
            manager.mQuestSetCounter = QuestSetCounter;
        }
    }
}
