/*
 * Lists the places in the loaded content that show the selected text. GatherTextUsageObjects takes
 * a snapshot of the loaded objects into five lists, and PopulateDisplayInGamesList walks those
 * lists for the selected line and spawns a row for each use it finds. The gather has to run first,
 * and content loaded after it stays unseen until it runs again. Objects destroyed since the
 * snapshot are skipped by the Exists tests. Each row is handed the object that matched, so a click
 * on it can be tied back to that place.
 */
namespace Brackwater;

// Where a text is used: the quest graphs' dialogue and monologue nodes, the tutorials and the battle outcomes of
// everything the game has loaded, templates and assets included.
public sealed partial class QVLocalizationTester
{
    private const string cVariantMark = "#";

    /// <summary>
    /// Starts every list afresh, so it can be called again to pick up newly loaded content. The
    /// node lists' capacity is only a starting size, and they grow past it.
    /// </summary>
    public void GatherTextUsageObjects()
    {
        mDialogueNodes = new(cNodeListCapacity);
        mMonologueNodes = new(cNodeListCapacity);
        var loaded = new List<EngineObject>();
        QVLoadedObjects.Collect(loaded);
        var graphs = new List<QVQuestGraph>();
        foreach (var item in loaded)
        {
            // A sub-graph may turn up here on its own as well as inside its parent;
            // AddWithSubGraphs keeps it from being listed twice.
            if (item is QVQuestGraph graph)
                AddWithSubGraphs(graph, graphs);
        }
        // Runs only once the graph list is complete, because OwnerGraph searches that list and an
        // internal graph may stand in it before the whole graph it is named after.
        foreach (var graph in graphs)
        {
            var owner = OwnerGraph(graph, graphs);
            foreach (var node in graph.Nodes)
            {
                if (node is QVQuestGraphDialogueNode dialogue && dialogue.Exists())
                    mDialogueNodes.Add(new(dialogue, owner));
                else if (node is QVQuestGraphMonologueNode monologue && monologue.Exists())
                    mMonologueNodes.Add(new(monologue, owner));
            }
        }
        mInfoTutorials = FindLoaded<QVInfoTutorial>(loaded);
        mActionTutorials = FindLoaded<QVActionTutorial>(loaded);
        mBattleOutcomes = FindLoaded<QVBattleOutcome>(loaded);
    }

    private static void AddWithSubGraphs(QVQuestGraph graph, List<QVQuestGraph> graphs)
    {
        // Besides dropping duplicates, this test ends the recursion should sub-graphs refer back
        // to each other. The graph is therefore added before its sub-graphs are visited.
        if (graphs.Contains(graph))
            return;
        graphs.Add(graph);
        foreach (var sub in graph.GetInternalSubGraphs<QVQuestGraph>())
            AddWithSubGraphs(sub, graphs);
    }

    // An internal graph is named after the first whole graph of the same asset; failing one, after itself.
    private static QVQuestGraph OwnerGraph(QVQuestGraph graph, List<QVQuestGraph> graphs)
    {
        if (!graph.IsInternalGraph)
            return graph;
        var guid = graph.AssetID.GUID;
        foreach (var other in graphs)
        {
            if (!other.IsInternalGraph && other.AssetID.GUID == guid)
                return other;
        }
        return graph;
    }

    // Components of a kind on every loaded template and live object, each once.
    private static List<T> FindLoaded<T>(List<EngineObject> loaded)
        where T : Component
    {
        var results = new List<T>();
        var found = new List<T>();
        var seen = new HashSet<T>();
        foreach (var item in loaded)
        {
            // The list is reused for every item, so without the clear the finds of earlier items
            // would be walked again each time.
            found.Clear();
            // The first matching kind wins. Scene objects are searched from their roots only,
            // since a root's search already covers its children; inactive ones count too, as a
            // tutorial or outcome may be switched off until it is needed.
            if (item is T component)
                found.Add(component);
            else if (item is Template template)
                template.Root.FindAllInChildren(found, includeInactive: true);
            else if (item is SceneObject obj && !obj.Transform.Parent.Exists())
                obj.FindAllInChildren(found, includeInactive: true);
            foreach (var f in found)
            {
                // Add gives false for a component already met, for instance one listed by itself
                // and found again under its root. The results keep the order of first discovery.
                if (seen.Add(f))
                    results.Add(f);
            }
        }
        return results;
    }

    /// <summary>Two texts are one when their ids match whatever their case, with any variant mark cut off.</summary>
    public static bool AreTheSameText(CVLocalizedText? a, CVLocalizedText? b) =>
        a is not null && a.AreTheSameText(b, matchVariants: true);

    /// <summary>
    /// SetSelectedStringLine calls this after storing the new selection, which is read here from
    /// mSelectedStringLine. The rows of the previous text go first, so the list never mixes two
    /// texts.
    /// </summary>
    public void PopulateDisplayInGamesList()
    {
        if (mDisplayAsInGameLineUIs is not null)
        {
            foreach (var ui in mDisplayAsInGameLineUIs)
            {
                if (ui.Exists())
                    Engine.Current.Destroy(ui.Owner);
            }
            mDisplayAsInGameLineUIs = null;
        }
        var line = mSelectedStringLine;
        // The row list is created only when there is a line, a content rectangle and a row prefab.
        // FindUses and AddUse rely on all three without testing them again.
        if (line is not null && DisplayAsInGameContentRect.Exists() && DisplayAsInGameLineUIPrefab.Exists())
        {
            mDisplayAsInGameLineUIs = [];
            FindUses(line);
        }
        // Done even when no rows were made, so the scroll offset left by the previous text does
        // not carry over.
        var scroll = DisplayAsInGameScrollRect.OrNull();
        if (scroll.Exists())
            scroll.VerticalNormalizedPosition = 0f;
        var content = DisplayAsInGameContentRect.OrNull();
        if (content.Exists())
            content.Transform.LocalPosition = content.Transform.LocalPosition with { Y = 0f };
    }

    /// <summary>
    /// Rows come out in a fixed order: dialogue, monologue, info tutorials, action tutorials,
    /// battle outcomes. A dialogue node gives one row at most, while a monologue node gives one for
    /// each matching screen.
    /// </summary>
    private void FindUses(QVStringLine line)
    {
        var text = line.LocText;
        foreach (var pair in mDialogueNodes)
        {
            var node = pair.First;
            if (!node.Exists() || !UsesText(node, text))
                continue;
            AddUse(line, $"[Quest Message Box] {pair.Second.Name} - {NameOf(node)}").DialogueNode = node;
        }
        foreach (var pair in mMonologueNodes)
        {
            var node = pair.First;
            if (!node.Exists())
                continue;
            foreach (var screen in node.Screens)
            {
                if (screen is null || !AreTheSameText(screen.MainText, text))
                    continue;
                // The row gets a copy of the screen, so setting another text or sprite on the
                // row's screen leaves the quest graph's node as it was.
                AddUse(line, $"[Monologue] {pair.Second.Name} - {NameOf(node)}").MonologueScreen = CopyScreen(screen);
            }
        }
        foreach (var tutorial in mInfoTutorials)
        {
            if (tutorial.Exists() && AreTheSameText(tutorial.MainText, text))
                AddUse(line, $"[Info Tutorial] {tutorial.Owner.Name}").InfoTutorial = tutorial;
        }
        foreach (var tutorial in mActionTutorials)
        {
            // Title and main text are tested together, so a tutorial using the text in both still
            // gets a single row.
            if (
                tutorial.Exists()
                && (AreTheSameText(tutorial.TitleText, text) || AreTheSameText(tutorial.MainText, text))
            )
                AddUse(line, $"[Action Tutorial] {tutorial.Owner.Name}").ActionTutorial = tutorial;
        }
        foreach (var outcome in mBattleOutcomes)
        {
            if (!outcome.Exists() || !UsesText(outcome, text))
                continue;
            // The label takes the parent's name when there is one: an outcome on "Lost" under
            // "KrakenFight" is listed as "KrakenFight", followed by its reason flag.
            var parent = outcome.Transform.Parent;
            string owner = parent.Exists() ? parent.Owner.Name : outcome.Owner.Name;
            AddUse(line, $"[Battle Outcome Message Box] {owner} - {outcome.ReasonFlag}").BattleOutcome = outcome;
        }
    }

    // A node authored without a name of its own goes by its entry's name.
    private static string NameOf(CVGraphNode node) => string.IsNullOrEmpty(node.NodeName) ? node.Name : node.NodeName;

    /// <summary>
    /// Looks at the opening text, then the further paragraphs, then the answer options, and stops
    /// at the first match. Null paragraphs need no test of their own because AreTheSameText gives
    /// false for a null first argument; a null option does, since its LocText is read.
    /// </summary>
    private static bool UsesText(QVQuestGraphDialogueNode node, CVLocalizedText text)
    {
        if (AreTheSameText(node.Dialogue, text))
            return true;
        foreach (var paragraph in node.AdditionalDialogue)
        {
            if (AreTheSameText(paragraph, text))
                return true;
        }
        foreach (var option in node.DialogueOptions)
        {
            if (option is not null && AreTheSameText(option.LocText, text))
                return true;
        }
        return false;
    }

    private static bool UsesText(QVBattleOutcome outcome, CVLocalizedText text)
    {
        if (AreTheSameText(outcome.Text, text))
            return true;
        foreach (var paragraph in outcome.AdditionalText)
        {
            if (AreTheSameText(paragraph, text))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Only the outer object is new: the sprite and the two texts are the same references as in the
    /// source screen.
    /// </summary>
    private static QVMonologueScreen.Screen CopyScreen(QVMonologueScreen.Screen screen) =>
        new()
        {
            SpriteAsset = screen.SpriteAsset,
            MainText = screen.MainText,
            ContinueButtonText = screen.ContinueButtonText,
        };

    /// <summary>
    /// Call it only from FindUses, after the row list has been created. The row comes back already
    /// initialized, so the caller has just to set the property for the kind of place it stands for.
    /// </summary>
    private QVLocalizationTesterDisplayAsInGameLineUI AddUse(QVStringLine line, string label)
    {
        var ui = Engine.Current.Spawn(DisplayAsInGameLineUIPrefab, DisplayAsInGameContentRect!.Transform)!;
        ui.Transform.LocalPosition = Vector3.Zero;
        ui.Transform.LocalRotation = Quaternion.Identity;
        ui.Initialize(this, line, label);
        mDisplayAsInGameLineUIs!.Add(ui);
        return ui;
    }
}
