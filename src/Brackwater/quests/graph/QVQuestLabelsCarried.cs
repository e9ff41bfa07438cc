/*
 * Collects the labels that content can produce, the checklist item labels and the graphs run as
 * sub-quests, then answers lookups against those sets. Gather takes one asset at a time: a
 * template is walked component by component, while a graph node or other asset is examined itself.
 * Besides known label sources, it reads a fixed set of field names by reflection, and the fields
 * found per type are kept in a static cache shared by the instances. The lookups know only what
 * has been gathered so far, so gather all the content before asking.
 */
using System.Reflection;

namespace Brackwater;

/// <summary>
/// The labels that content gives to things quests may wait for: labelled components in templates, and the labels
/// that attachments and nodes give to the markers and sites they place.
/// </summary>
public sealed class QVQuestLabelsCarried
{
    private static readonly string[] sPlacingFields = ["MarkerLabel", "NewMapFeatureLabel"];
    /// <summary>
    /// Guarded by the lock in FieldsOf. A type without matching fields is stored with an empty
    /// array, so it is not searched again.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> sFields = [];

    private readonly HashSet<string> mLabels = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<QVQuestGraph> mSubQuestGraphs = [];
    private readonly HashSet<string> mChecklistLabels = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Scratch list reused by each template, so one instance must not gather on two threads at
    /// once.
    /// </summary>
    private readonly List<Component> mComponents = [];

    public bool Carries(string? label) => !string.IsNullOrEmpty(label) && mLabels.Contains(label);

    public bool CarriesChecklistItem(string? label) => !string.IsNullOrEmpty(label) && mChecklistLabels.Contains(label);

    /// <summary>Whether some node or template runs the graph as a sub-quest, which its parent quest ends.</summary>
    public bool IsSubQuestGraph(QVQuestGraph graph) => mSubQuestGraphs.Contains(graph);

    private void AddSubQuestGraph(QVQuestGraph? graph)
    {
        if (graph.Exists())
            mSubQuestGraphs.Add(graph);
    }

    public void Add(string? label)
    {
        if (!string.IsNullOrEmpty(label))
            mLabels.Add(label);
    }

    public void Gather(EngineObject asset)
    {
        if (asset is Template template && template.Exists())
        {
            mComponents.Clear();
            // Inactive children count too, as a label may sit on an object that starts switched
            // off.
            template.Root.FindAllInChildren(mComponents, includeInactive: true);
            foreach (var component in mComponents)
            {
                GatherFrom(component);
                if (component is QVSubQuest sub)
                    AddSubQuestGraph(sub.QuestGraph);
                if (component is QVQuestChecklistItem item && !string.IsNullOrEmpty(item.Label))
                    mChecklistLabels.Add(item.Label);
            }
            return;
        }
        if (asset is QVQuestGraphNewSubQuestNode node)
        {
            // The graph may be named directly or through the prefab, so both are recorded;
            // AddSubQuestGraph skips a missing one.
            AddSubQuestGraph(node.SubQuestConfig.SubQuestGraph);
            AddSubQuestGraph(node.SubQuestConfig.SubQuestPrefab.OrNull()?.QuestGraph);
            Add(node.SubQuestConfig.SubQuestLabel);
        }
        // For a node only the placing fields are read: a label it had through IQVLabeled would not
        // be counted.
        if (asset is not QVQuestGraphNode)
            GatherFrom(asset);
        else
            GatherFromNode(asset);
    }

    private void GatherFrom(object holder)
    {
        if (holder is IQVLabeled labeled)
            Add(labeled.Label);
        // The lighthouses a world places carry the labels their configurations give them.
        if (holder is QVLighthouseIslandsBlueprintAttachment lighthouses)
        {
            foreach (var config in lighthouses.LighthouseConfigs)
                Add(config.Label);
        }
        GatherFromNode(holder);
    }

    private void GatherFromNode(object holder)
    {
        // A null field value passes through the cast as null, and Add drops it.
        foreach (var field in FieldsOf(holder.GetType()))
            Add(field.GetValue(holder) as string);
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (sFields)
        {
            if (sFields.TryGetValue(type, out var cached))
                return cached;
            var fields = new List<FieldInfo>();
            foreach (var name in sPlacingFields)
            {
                // Inherited public fields are found as well; a property, or a field that is not a
                // string, is left out.
                var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
                if (field is not null && field.FieldType == typeof(string))
                    fields.Add(field);
            }
            var result = fields.ToArray();
            sFields[type] = result;
            return result;
        }
    }
}
