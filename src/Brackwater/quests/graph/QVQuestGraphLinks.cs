using System.Collections;
using System.Reflection;

namespace Brackwater;

/// <summary>
/// The flow links a node holds in its fields, whatever their shape (single outputs, lists, option records), as the
/// content check walks them. Read once per node class.
/// </summary>
public static class QVQuestGraphLinks
{
    private static readonly Dictionary<Type, FieldInfo[]> sFields = [];

    /// <summary>Adds every flow node the node links to, in field order; unset links are left out.</summary>
    public static void GetLinks(object holder, List<QVQuestGraphFlowNode> links)
    {
        foreach (var field in FieldsOf(holder.GetType()))
        {
            var value = field.GetValue(holder);
            switch (value)
            {
                case QVQuestGraphFlowNode node when node.Exists():
                    links.Add(node);
                    break;
                case IList list:
                    foreach (var item in list)
                    {
                        if (item is QVQuestGraphFlowNode listed && listed.Exists())
                            links.Add(listed);
                        else if (item is not null && item is not EngineObject && IsRecord(item.GetType()))
                            GetLinks(item, links);
                    }
                    break;
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (sFields)
        {
            if (sFields.TryGetValue(type, out var cached))
                return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (
                    var field in t.GetFields(
                        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                    )
                )
                {
                    if (
                        typeof(QVQuestGraphFlowNode).IsAssignableFrom(field.FieldType)
                        || typeof(IList).IsAssignableFrom(field.FieldType)
                    )
                        fields.Add(field);
                }
            }
            var result = fields.ToArray();
            sFields[type] = result;
            return result;
        }
    }

    private static bool IsRecord(Type type) => type.IsClass && type.Namespace == typeof(QVQuestGraphLinks).Namespace;
}
