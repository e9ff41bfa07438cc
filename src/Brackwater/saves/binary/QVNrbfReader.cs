// The save format is the runtime's binary record format: its serialisable marks and member bags are the
// format's own vocabulary here, though the runtime's formatter that once used them is not.
#pragma warning disable SYSLIB0050

using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Brackwater;

/// <summary>A save stream that is not what the game wrote: damaged, too large, or naming what it may not hold.</summary>
public sealed class QVSaveFormatException(string message, eQVSaveDamage damage = eQVSaveDamage.Damaged)
    : Exception(message)
{
    /// <summary>What is wrong with the file, in the terms a player is told it.</summary>
    public eQVSaveDamage Damage { get; } = damage;
}

/// <summary>
/// Reads one stream of the binary record format back into records. The runtime's decoder only parses; this binder
/// makes objects, and only of the classes of the save allow-list, walking the records with a stack of its own
/// (never recursing) and making each record once however often it is referenced. Members match by name: unknown
/// ones are ignored and absent ones keep the values the constructor gave them, so a file of another minor version
/// still loads; a member of the wrong type fails the whole stream.
/// </summary>
public sealed class QVNrbfReader
{
    private readonly QVSaveReadLimits mLimits;
    private readonly Dictionary<SerializationRecordId, object?> mMade = [];
    private readonly HashSet<SerializationRecordId> mOpen = [];
    private readonly Stack<Frame> mStack = new();

    private sealed class Frame(SerializationRecord record, Type expected, bool isListItems, int depth)
    {
        public readonly int Depth = depth;
        public readonly SerializationRecord Record = record;
        public readonly Type Expected = expected;
        public readonly bool IsListItems = isListItems;
        public QVSaveTypePlan? Plan;
        public bool Expanded;
    }

    private QVNrbfReader(QVSaveReadLimits limits) => mLimits = limits;

    /// <summary>Reads one stream, leaving the stream open just past its end record.</summary>
    public static T? Read<T>(Stream stream, QVSaveReadLimits limits)
        where T : class
    {
        var root = NrbfDecoder.Decode(stream, out var records, Options, leaveOpen: true);
        if (records.Count > limits.MaxRecords)
            throw new QVSaveFormatException(
                $"The stream holds {records.Count} records, more than {limits.MaxRecords}",
                eQVSaveDamage.TooLarge
            );
        var made = new QVNrbfReader(limits).Bind(root, typeof(T));
        return made as T ?? throw new QVSaveFormatException($"The stream holds no {typeof(T).Name}");
    }

    /// <summary>
    /// Refuses, before it is written, a stream that <see cref="Read{T}"/> would refuse for its size: too many
    /// records, an array or a text too long, or records nested too deep. Only the records are walked; nothing is
    /// made, so a worker may check what the main thread built.
    /// </summary>
    public static void CheckWithin(Stream stream, QVSaveReadLimits limits)
    {
        var root = NrbfDecoder.Decode(stream, out var records, Options, leaveOpen: true);
        if (records.Count > limits.MaxRecords)
            throw TooLarge($"it holds {records.Count} records, and the game reads at most {limits.MaxRecords}");
        foreach (var record in records.Values)
        {
            if (record is ArrayRecord array && array.Lengths.Length > 0 && array.Lengths[0] > limits.MaxArrayLength)
                throw TooLarge(
                    $"it holds an array of {array.Lengths[0]} items, and the game reads at most {limits.MaxArrayLength}"
                );
            if (record is PrimitiveTypeRecord { Value: string text } && text.Length > limits.MaxStringLength)
                throw TooLongText(text.Length, limits);
            if (record is ClassRecord members)
            {
                foreach (string name in members.MemberNames)
                {
                    if (members.GetRawValue(name) is string member && member.Length > limits.MaxStringLength)
                        throw TooLongText(member.Length, limits);
                }
            }
        }
        // The deepest a record lies below the root, by any chain of references: never less than the reader finds.
        var deepest = new Dictionary<SerializationRecordId, int>();
        var open = new Stack<(SerializationRecord Record, int Depth)>();
        open.Push((root, 1));
        while (open.Count > 0)
        {
            var (record, depth) = open.Pop();
            if (depth > limits.MaxDepth)
                throw TooLarge($"its records nest deeper than the {limits.MaxDepth} levels the game reads");
            if (deepest.TryGetValue(record.Id, out int seen) && seen >= depth)
                continue;
            deepest[record.Id] = depth;
            foreach (var child in Children(record))
                open.Push((child, depth + 1));
        }
    }

    private static IEnumerable<SerializationRecord> Children(SerializationRecord record)
    {
        if (record is ClassRecord members)
        {
            foreach (string name in members.MemberNames)
            {
                if (members.GetRawValue(name) is SerializationRecord child and (ClassRecord or ArrayRecord))
                    yield return child;
            }
            yield break;
        }
        if (
            record is not ArrayRecord { Rank: 1 } array
            || array.RecordType
                is SerializationRecordType.ArraySinglePrimitive
                    or SerializationRecordType.ArraySingleString
        )
            yield break;
        Array elements;
        try
        {
            elements = array.GetArray(typeof(object[]), allowNulls: true);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            // An array of values, not of records: nothing nests below it.
            yield break;
        }
        foreach (object? element in elements)
        {
            if (element is SerializationRecord child and (ClassRecord or ArrayRecord))
                yield return child;
        }
    }

    /// <summary>Why a save too large for the reader was not written, as the player is told it.</summary>
    internal static QVSaveFormatException TooLarge(string why) =>
        new($"The save was not written, as the game could not read it back: {why}. The last save is kept.");

    private static QVSaveFormatException TooLongText(int length, QVSaveReadLimits limits) =>
        TooLarge($"it holds a text of {length} characters, and the game reads at most {limits.MaxStringLength}");

    private static PayloadOptions Options =>
        new()
        {
            UndoTruncatedTypeNames = false,
            TypeNameParseOptions = new System.Reflection.Metadata.TypeNameParseOptions { MaxNodes = 32 },
        };

    private object? Bind(SerializationRecord root, Type expected)
    {
        mStack.Push(new Frame(root, expected, false, 1));
        while (mStack.Count > 0)
        {
            var frame = mStack.Peek();
            if (mMade.ContainsKey(frame.Record.Id))
            {
                mStack.Pop();
                continue;
            }
            if (!frame.Expanded)
            {
                frame.Expanded = true;
                if (!mOpen.Add(frame.Record.Id))
                    throw new QVSaveFormatException("The records refer to each other in a cycle");
                if (frame.Depth > mLimits.MaxDepth)
                    throw new QVSaveFormatException(
                        $"The records nest deeper than {mLimits.MaxDepth}",
                        eQVSaveDamage.TooLarge
                    );
                mDepth = frame.Depth;
                Expand(frame);
                continue;
            }
            mMade[frame.Record.Id] = Make(frame);
            mOpen.Remove(frame.Record.Id);
            mStack.Pop();
        }
        return mMade[root.Id];
    }

    // The depth of the frame being expanded: its children are one deeper.
    private int mDepth;

    private void Push(SerializationRecord record, Type expected, bool isListItems = false)
    {
        if (mMade.ContainsKey(record.Id))
            return;
        if (mOpen.Contains(record.Id))
            throw new QVSaveFormatException("The records refer to each other in a cycle");
        mStack.Push(new Frame(record, expected, isListItems, mDepth + 1));
    }

    private void Expand(Frame frame)
    {
        if (frame.IsListItems)
        {
            ExpandItems(frame);
            return;
        }
        if (frame.Record is not ClassRecord record)
            throw new QVSaveFormatException($"A {frame.Expected.Name} is stored as a {frame.Record.RecordType}");
        var type =
            QVSavedGameBinaryTypeConvertor.Instance.BindToType(record.TypeName)
            ?? throw new QVSaveFormatException(
                $"The class {record.TypeName.FullName} may not stand in a save",
                eQVSaveDamage.UnknownRecord
            );
        if (!frame.Expected.IsAssignableFrom(type))
            throw new QVSaveFormatException($"A {type.Name} stands where a {frame.Expected.Name} belongs");
        var plan = frame.Plan = QVSaveTypes.GetPlan(type);
        switch (plan.Kind)
        {
            case eQVSaveKind.Record:
                foreach (var field in plan.Fields)
                {
                    if (record.HasMember(field.Name) && record.GetRawValue(field.Name) is SerializationRecord child)
                        Push(child, field.FieldType);
                }
                break;
            case eQVSaveKind.List:
                var items = record.GetArrayRecord("_items");
                if (items is not null)
                    Push(items, plan.ElementType!, isListItems: true);
                break;
            case eQVSaveKind.Dictionary:
                if (record.GetArrayRecord("Keys") is { } keys)
                    Push(keys, plan.ElementType!, isListItems: true);
                if (record.GetArrayRecord("Values") is { } values)
                    Push(values, plan.ValueType!, isListItems: true);
                break;
        }
    }

    private void ExpandItems(Frame frame)
    {
        var array = ItemsOf(frame);
        if (QVSaveTypes.IsPrimitive(frame.Expected) || frame.Expected == typeof(string))
            return;
        var elements = array.GetArray(typeof(object[]), allowNulls: true);
        foreach (object? element in elements)
        {
            if (element is SerializationRecord child)
                Push(child, frame.Expected);
        }
    }

    private ArrayRecord ItemsOf(Frame frame)
    {
        if (frame.Record is not ArrayRecord array || array.Rank != 1)
            throw new QVSaveFormatException("A list's items are not stored as a single array");
        if (array.Lengths[0] > mLimits.MaxArrayLength)
            throw new QVSaveFormatException(
                $"An array of {array.Lengths[0]} items is longer than {mLimits.MaxArrayLength}"
            );
        return array;
    }

    private object? Make(Frame frame)
    {
        if (frame.IsListItems)
            return MakeItems(frame);
        var record = (ClassRecord)frame.Record;
        var plan = frame.Plan!;
        return plan.Kind switch
        {
            eQVSaveKind.Enum => MakeEnum(record, plan),
            eQVSaveKind.Vector2 or eQVSaveKind.Vector3 or eQVSaveKind.Quaternion => MakeVector(record, plan),
            eQVSaveKind.List => MakeList(record, plan),
            eQVSaveKind.Dictionary => MakeDictionary(record, plan),
            eQVSaveKind.Custom => MakeCustom(record, plan),
            _ => MakeRecord(record, plan),
        };
    }

    private static object MakeVector(ClassRecord record, QVSaveTypePlan plan)
    {
        Span<float> members = stackalloc float[4];
        for (int i = 0; i < plan.MemberNames.Length; i++)
            members[i] = Single(record, plan.MemberNames[i]);
        return plan.Surrogate!.SetObjectData(members);
    }

    private static float Single(ClassRecord record, string member) =>
        record.GetRawValue(member) is float value
            ? value
            : throw new QVSaveFormatException($"A vector's {member} is not a single");

    private static object MakeEnum(ClassRecord record, QVSaveTypePlan plan)
    {
        var raw = record.GetRawValue("value__");
        if (raw is null || raw.GetType() != Enum.GetUnderlyingType(plan.Type))
            throw new QVSaveFormatException($"The value of a {plan.Type.Name} has the wrong type");
        return Enum.ToObject(plan.Type, raw);
    }

    private object MakeRecord(ClassRecord record, QVSaveTypePlan plan)
    {
        var made =
            Activator.CreateInstance(plan.Type, nonPublic: true)
            ?? throw new QVSaveFormatException($"A {plan.Type.Name} cannot be made");
        foreach (var field in plan.Fields)
        {
            if (record.HasMember(field.Name))
                field.SetValue(made, Value(record.GetRawValue(field.Name), field.FieldType, field.Name));
        }
        return made;
    }

    private object MakeList(ClassRecord record, QVSaveTypePlan plan)
    {
        var list = (IList)(
            Activator.CreateInstance(plan.Type) ?? throw new QVSaveFormatException($"A {plan.Type.Name} cannot be made")
        );
        var items = record.GetArrayRecord("_items");
        if (items is null)
            return list;
        var values = (Array)mMade[items.Id]!;
        int size = record.GetRawValue("_size") is int count ? count : values.Length;
        if (size < 0 || size > values.Length)
            throw new QVSaveFormatException("A list claims more items than it holds");
        for (int i = 0; i < size; i++)
            list.Add(values.GetValue(i));
        return list;
    }

    private object MakeDictionary(ClassRecord record, QVSaveTypePlan plan)
    {
        var map = (IDictionary)(
            Activator.CreateInstance(plan.Type) ?? throw new QVSaveFormatException($"A {plan.Type.Name} cannot be made")
        );
        var keys = record.GetArrayRecord("Keys");
        var values = record.GetArrayRecord("Values");
        if (keys is null || values is null)
            return map;
        var keyArray = (Array)mMade[keys.Id]!;
        var valueArray = (Array)mMade[values.Id]!;
        if (keyArray.Length != valueArray.Length)
            throw new QVSaveFormatException("A map holds more keys than values");
        for (int i = 0; i < keyArray.Length; i++)
        {
            var key = keyArray.GetValue(i) ?? throw new QVSaveFormatException("A map holds an empty key");
            if (map.Contains(key))
                throw new QVSaveFormatException("A map holds one key twice");
            map.Add(key, valueArray.GetValue(i));
        }
        return map;
    }

    private Array MakeItems(Frame frame)
    {
        var array = ItemsOf(frame);
        var element = frame.Expected;
        if (QVSaveTypes.IsPrimitive(element))
        {
            try
            {
                return array.GetArray(element.MakeArrayType());
            }
            catch (InvalidOperationException)
            {
                throw new QVSaveFormatException($"A list of {element.Name} holds values of another type");
            }
        }
        if (element == typeof(string))
        {
            var texts = (string?[])array.GetArray(typeof(string[]), allowNulls: true);
            foreach (var text in texts)
            {
                if (text is not null && text.Length > mLimits.MaxStringLength)
                    throw new QVSaveFormatException("A text is longer than a save holds", eQVSaveDamage.TooLarge);
            }
            return texts;
        }
        var elements = array.GetArray(typeof(object[]), allowNulls: true);
        var made = Array.CreateInstance(element, elements.Length);
        for (int i = 0; i < elements.Length; i++)
            made.SetValue(Value(elements.GetValue(i), element, "item"), i);
        return made;
    }

    private object MakeCustom(ClassRecord record, QVSaveTypePlan plan)
    {
        if (plan.CustomConstructor is null)
            throw new QVSaveFormatException($"A {plan.Type.Name} has no way to be read");
        var info = new SerializationInfo(plan.Type, new FormatterConverter());
        foreach (string name in record.MemberNames)
        {
            var raw = record.GetRawValue(name);
            if (raw is SerializationRecord nested)
                raw = nested is PrimitiveTypeRecord primitive
                    ? primitive.Value
                    : throw new QVSaveFormatException($"A {plan.Type.Name} holds a nested record");
            if (raw is string text && text.Length > mLimits.MaxStringLength)
                throw new QVSaveFormatException("A text is longer than a save holds", eQVSaveDamage.TooLarge);
            info.AddValue(name, raw);
        }
        try
        {
            return plan.CustomConstructor.Invoke([info, new StreamingContext(StreamingContextStates.File)]);
        }
        catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw new QVSaveFormatException($"A {plan.Type.Name} cannot be read: {ex.InnerException.Message}");
        }
    }

    /// <summary>A member's value as the field's type wants it, or a failure of the stream.</summary>
    private object? Value(object? raw, Type declared, string member)
    {
        if (raw is PrimitiveTypeRecord primitiveRecord)
            raw = primitiveRecord.Value;
        if (raw is SerializationRecord child)
        {
            if (!mMade.TryGetValue(child.Id, out raw))
                throw new QVSaveFormatException($"The member {member} was not read");
        }
        if (raw is null)
        {
            if (declared.IsValueType)
                throw new QVSaveFormatException($"The member {member} is empty but holds a {declared.Name}");
            return null;
        }
        if (raw is string text && text.Length > mLimits.MaxStringLength)
            throw new QVSaveFormatException(
                $"The text of {member} is longer than a save holds",
                eQVSaveDamage.TooLarge
            );
        var type = raw.GetType();
        if (QVSaveTypes.IsPrimitive(declared) ? type != declared : !declared.IsAssignableFrom(type))
            throw new QVSaveFormatException($"The member {member} holds a {type.Name}, not a {declared.Name}");
        return raw;
    }
}

/// <summary>
/// How much a save file may hold before it is refused as damaged or hostile, and before a save is refused at
/// writing: ten times the most measured of each over the longest voyages the tool plays (the whole story to its end,
/// eight crossings and three whirlpools, in four worlds): 232,862 bytes on disk, unpacking to 368,538, 4,697
/// records nested 17 deep, 35,958 items in its longest array, 46 characters in its longest text.
/// <c>./tool.sh saves measure DIR</c> measures a folder of saves against each limit; the test run fails once the
/// crossing voyage's save passes half of any of them.
/// </summary>
public sealed record QVSaveReadLimits
{
    /// <summary>The most bytes a save file may have on disk.</summary>
    public long MaxFileBytes { get; init; } = 10 * 232_862;

    /// <summary>The most bytes an LZ4 block may unpack to.</summary>
    public int MaxUnpackedBytes { get; init; } = 10 * 368_538;

    public int MaxRecords { get; init; } = 10 * 4_697;
    public int MaxDepth { get; init; } = 10 * 17;
    public int MaxArrayLength { get; init; } = 10 * 35_958;

    /// <summary>Also well above the 40 characters a player may type into a name.</summary>
    public int MaxStringLength { get; init; } = 10 * 46;

    public static readonly QVSaveReadLimits Default = new();
}
