using System.Reflection;
using Keel.Animation;

namespace Keel.Audio;

/// <summary>
/// Finds sound content that would be silent in play: events that play and stop nothing, malformed note lists,
/// and event names used by clips and marked fields that no bank defines.
/// </summary>
public sealed class SoundContentCheck : IContentCheck
{
    /// <summary>The animation-event method that plays the sound event named by its argument.</summary>
    public const string PlaySoundCall = "PlaySound";

    public void Check(ContentCheckContext context)
    {
        var banks = context.Assets.OfType<SoundBank>().ToList();
        var defined = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bank in banks)
        {
            foreach (var e in bank.Events)
            {
                defined.Add(e.Name);
                if (e.Play.Count == 0 && e.Stop.Count == 0 && e.Cases.All(c => c.Play.Count == 0))
                    context.Report(At(context, e, bank), $"sound event {e.Name} plays and stops nothing");
                if (e.Switch.Length == 0 && e.Cases.Count > 0)
                    context.Report(
                        At(context, e, bank),
                        $"sound event {e.Name} has cases but no Switch to choose among them"
                    );
            }
        }
        foreach (var recipe in context.Assets.OfType<SoundRecipe>())
            CheckNotes(context, recipe);
        if (banks.Count == 0)
            return;
        var names = defined.ToList();
        foreach (var clip in context.Assets.OfType<AnimationClip>())
        {
            foreach (var e in clip.Events)
            {
                if (e.Call == PlaySoundCall && e.String.Length > 0 && !defined.Contains(e.String))
                    Missing(context, At(context, e, clip), $"clip {clip.Name}", e.String, names);
            }
        }
        foreach (var component in context.Components)
            CheckMarked(
                context,
                component,
                component,
                $"{component.GetType().Name} on {component.Owner.Path}",
                defined,
                names
            );
        foreach (var asset in context.Assets)
            CheckMarked(context, asset, asset, asset.ContentPath, defined, names);
    }

    private static object At(ContentCheckContext context, object record, object fallback) =>
        context.Loader.OriginOf(record) is null ? fallback : record;

    private static void Missing(ContentCheckContext context, object at, string where, string name, List<string> names)
    {
        var near = NearestName.Find(name, names);
        context.Report(
            at,
            $"{where}: no sound bank defines the event \"{name}\"{(near is null ? "" : $"; did you mean {near}?")}"
        );
    }

    private static void CheckNotes(ContentCheckContext context, SoundRecipe recipe)
    {
        foreach (var layer in recipe.Layers)
        {
            foreach (var token in layer.Notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                try
                {
                    Synthesiser.ParseToken(token, layer.Frequency, out _, out _);
                }
                catch (FormatException ex)
                {
                    context.Report(At(context, layer, recipe), $"recipe {recipe.Name}: {ex.Message}");
                }
            }
        }
    }

    private static void CheckMarked(
        ContentCheckContext context,
        object target,
        object at,
        string where,
        HashSet<string> defined,
        List<string> names,
        int depth = 0
    )
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = target.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(flags | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(target);
                if (field.IsDefined(typeof(SoundEventNameAttribute), inherit: true))
                {
                    if (value is string name)
                        value = new[] { name };
                    if (value is IEnumerable<string> list)
                    {
                        foreach (var n in list)
                        {
                            if (n.Length > 0 && !defined.Contains(n))
                                Missing(context, at, where, n, names);
                        }
                    }
                    continue;
                }
                // Sound cues are records inside components and assets, sometimes in lists.
                if (depth >= 4 || value is null or string or EngineObject || field.FieldType.IsValueType)
                    continue;
                if (value is IEnumerable items)
                {
                    foreach (var item in items)
                    {
                        if (item is not null and not string and not EngineObject && !item.GetType().IsValueType)
                            CheckMarked(context, item, at, where, defined, names, depth + 1);
                    }
                }
                else if (field.FieldType.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
                    CheckMarked(context, value, at, where, defined, names, depth + 1);
            }
        }
    }
}
