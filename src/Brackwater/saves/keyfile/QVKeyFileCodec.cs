/*
 * Turns object graphs into JSON and back, guided by the class plans of QVSaveTypes. Write and Read
 * are recursive counterparts that sort values into the same kinds: texts, primitives, enums,
 * vectors, lists, maps, handler types and plain records. A form changed in one must change in the
 * other, or stored files no longer read. Write goes by the runtime type of the value, while Read
 * starts from the declared type and lets a record's type name narrow it. Both take a depth that
 * falls by one per nested value and fail below zero. The class keeps no state of its own.
 */
using System.Globalization;
using System.Text.Json;

namespace Brackwater;

/// <summary>
/// Writes save records as JSON and reads them back, through the same class plans and allow-list as the binary
/// files: a record is an object whose "$type" names its class, and only allowed classes are made again. Members
/// match by name; unknown ones are ignored and absent ones keep their defaults. Nesting is capped on both ways.
/// </summary>
public static class QVKeyFileCodec
{
    private const string cTypeMember = "$type";

    /// <summary>A value as a JSON element of its own.</summary>
    public static JsonElement ToElement(object? value, Type declared, int maxDepth)
    {
        // The writer sits in an inner using block because its disposal flushes the last bytes into
        // the buffer; ToArray before that would yield cut-off JSON.
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
            Write(writer, value, declared, maxDepth);
        // The parser counts JSON containers while Write counts values, so the limits differ: a
        // vector opens an object without spending depth. The eight extra levels leave room for
        // such containers.
        using var document = JsonDocument.Parse(buffer.ToArray(), new JsonDocumentOptions { MaxDepth = maxDepth + 8 });
        // The document is disposed on return, which would invalidate its root element; the clone
        // owns its data and outlives it.
        return document.RootElement.Clone();
    }

    public static void Write(Utf8JsonWriter writer, object? value, Type declared, int depth)
    {
        // Leaves count too, so the budget must cover the deepest member: a record holding one text
        // needs depth 1, as the record takes 1 and the text 0. Started at 0, the same record fails
        // at its first field. A cycle of references also ends here instead of overflowing the
        // stack.
        if (depth < 0)
            throw new QVSaveFormatException("The records nest too deep to be written");
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        // The runtime type decides the form, so an object of a derived class held in a base-class
        // field is written with its own fields and name.
        var type = value.GetType();
        if (type == typeof(string))
        {
            writer.WriteStringValue((string)value);
            return;
        }
        if (QVSaveTypes.IsPrimitive(type))
        {
            WritePrimitive(writer, value);
            return;
        }
        // Null, texts and primitives have already returned; enums, vectors, lists and maps must
        // pass this check just as records do.
        if (!QVSaveTypes.IsAllowed(type))
            throw new InvalidOperationException($"{type.FullName} is not a class that save files may hold");
        var plan = QVSaveTypes.GetPlan(type);
        switch (plan.Kind)
        {
            case eQVSaveKind.Enum:
                // Stored as the number, not the name, so renaming an enum member keeps old files
                // readable and renumbering one changes their meaning.
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
            case eQVSaveKind.Vector2:
            case eQVSaveKind.Vector3:
            case eQVSaveKind.Quaternion:
                WriteVector(writer, value);
                return;
            case eQVSaveKind.List:
                writer.WriteStartArray();
                foreach (var item in (IList)value)
                    Write(writer, item, plan.ElementType!, depth - 1);
                writer.WriteEndArray();
                return;
            case eQVSaveKind.Dictionary:
                // A map becomes two parallel arrays, since JSON property names can only be text
                // while keys here may be of other types. For example, 5 to "a" and 9 to "b" gives
                // Keys [5,9] and Values ["a","b"]. Pairs are matched by position alone, so both
                // enumerations must run in the same order, with no change to the map between them.
                writer.WriteStartObject();
                writer.WritePropertyName("Keys");
                writer.WriteStartArray();
                foreach (var key in ((IDictionary)value).Keys)
                    Write(writer, key, plan.ElementType!, depth - 1);
                writer.WriteEndArray();
                writer.WritePropertyName("Values");
                writer.WriteStartArray();
                foreach (var item in ((IDictionary)value).Values)
                    Write(writer, item, plan.ValueType!, depth - 1);
                writer.WriteEndArray();
                writer.WriteEndObject();
                return;
            case eQVSaveKind.Custom:
                // The handler writes the whole value itself, without a type name or a depth check;
                // Read finds the same handler through the declared type.
                Handler(type).Write(value, writer);
                return;
        }
        writer.WriteStartObject();
        writer.WriteString(cTypeMember, QVSaveTypes.NameOf(type));
        foreach (var field in plan.Fields)
        {
            writer.WritePropertyName(field.Name);
            Write(writer, field.GetValue(value), field.FieldType, depth - 1);
        }
        writer.WriteEndObject();
    }

    public static object? Read(JsonElement element, Type declared, int depth)
    {
        // Checked before the element is looked at, with the same counting as Write, so a tree
        // written with some depth can be read with that depth.
        if (depth < 0)
            throw new QVSaveFormatException("The records nest deeper than a save holds", eQVSaveDamage.TooLarge);
        if (element.ValueKind == JsonValueKind.Null)
        {
            // A null can't be put into a value type, so it is refused here; for a reference type
            // it is an ordinary stored value.
            if (declared.IsValueType)
                throw new QVSaveFormatException($"An empty value stands where a {declared.Name} belongs");
            return null;
        }
        if (declared == typeof(string))
            return element.ValueKind == JsonValueKind.String
                ? element.GetString()
                : throw new QVSaveFormatException("A text is not stored as one");
        if (QVSaveTypes.IsPrimitive(declared))
            return ReadPrimitive(element, declared);
        // The number is converted without asking whether the enum defines it. A text or a fraction
        // makes GetInt64 throw its own InvalidOperationException or FormatException, which
        // IsReadFailure in QVSavedGameKeyFile counts as a read failure.
        if (declared.IsEnum)
            return Enum.ToObject(declared, element.GetInt64());
        if (declared == typeof(Vector2) || declared == typeof(Vector3) || declared == typeof(Quaternion))
            return ReadVector(element, declared);
        if (QVSaveTypes.ListElement(declared) is { } itemType)
        {
            if (element.ValueKind != JsonValueKind.Array)
                throw new QVSaveFormatException($"A {declared.Name} is not stored as a list");
            var list = (IList)Activator.CreateInstance(declared)!;
            foreach (var item in element.EnumerateArray())
                list.Add(Read(item, itemType, depth - 1));
            return list;
        }
        if (QVSaveTypes.IsDictionary(declared))
            return ReadDictionary(element, declared, depth);
        // The generic test must come first, because HasHandler calls GetGenericTypeDefinition,
        // which throws for a type that isn't generic.
        if (declared.IsConstructedGenericType && HasHandler(declared))
            return Handler(declared).Read(element);
        // TryGetProperty throws on anything but an object, so other kinds are turned away first
        // with a clearer message.
        if (element.ValueKind != JsonValueKind.Object)
            throw new QVSaveFormatException($"A {declared.Name} is not stored as a record");
        // Without a type name the declared class itself is made; with one, the name can select a
        // derived class.
        var type = declared;
        if (element.TryGetProperty(cTypeMember, out var typeName))
        {
            type =
                QVSaveTypes.FindByName(typeName.GetString())
                ?? throw new QVSaveFormatException(
                    $"The class {typeName.GetString()} may not stand in a save",
                    eQVSaveDamage.UnknownRecord
                );
        }
        // The name comes from the file, so the class is checked before anything is made: it must
        // fit the declared type, or storing it in the field would fail, and it can't be abstract.
        // The allow-list check also covers a declared class used without a type name.
        if (!declared.IsAssignableFrom(type) || type.IsAbstract || !QVSaveTypes.IsAllowed(type))
            throw new QVSaveFormatException($"A {type.Name} stands where a {declared.Name} belongs");
        var plan = QVSaveTypes.GetPlan(type);
        // The parameterless constructor runs, even a private one, and sets the defaults that
        // absent members keep. The result is held as an object, so a struct stays boxed and
        // SetValue fills that one copy.
        var made = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var field in plan.Fields)
        {
            if (element.TryGetProperty(field.Name, out var member))
                field.SetValue(made, Read(member, field.FieldType, depth - 1));
        }
        return made;
    }

    private static object ReadDictionary(JsonElement element, Type declared, int depth)
    {
        var arguments = declared.GetGenericArguments();
        var map = (IDictionary)Activator.CreateInstance(declared)!;
        // The tests run left to right, so the lengths are compared only when both members exist.
        // Three keys with two values are refused, as position is what ties a pair together.
        if (
            element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("Keys", out var keys)
            || !element.TryGetProperty("Values", out var values)
            || keys.GetArrayLength() != values.GetArrayLength()
        )
            throw new QVSaveFormatException("A map is not stored as its keys and values");
        for (int i = 0; i < keys.GetArrayLength(); i++)
        {
            var key =
                Read(keys[i], arguments[0], depth - 1) ?? throw new QVSaveFormatException("A map has an empty key");
            // Add would throw an ArgumentException for a repeated key; testing first reports it as
            // damaged save data.
            if (map.Contains(key))
                throw new QVSaveFormatException("A map holds one key twice");
            map.Add(key, Read(values[i], arguments[1], depth - 1));
        }
        return map;
    }

    private static void WritePrimitive(Utf8JsonWriter writer, object value)
    {
        // Order matters here: the guarded cases catch NaN and the infinities before the plain
        // float and double cases, because WriteNumberValue throws for them. They go out as text,
        // which ReadPrimitive parses again.
        switch (value)
        {
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case float f when !float.IsFinite(f):
                writer.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
                break;
            case double d when !double.IsFinite(d):
                writer.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                break;
            case float f:
                writer.WriteNumberValue(f);
                break;
            case double d:
                writer.WriteNumberValue(d);
                break;
            case DateTime date:
                // The "o" format keeps the full ticks and the kind of the date; RoundtripKind on
                // reading restores both.
                writer.WriteStringValue(date.ToString("o", CultureInfo.InvariantCulture));
                break;
            case TimeSpan span:
                // Ticks are 100 nanoseconds each, so one second is stored as 10000000.
                writer.WriteNumberValue(span.Ticks);
                break;
            case char c:
                writer.WriteStringValue(c.ToString());
                break;
            case decimal m:
                writer.WriteNumberValue(m);
                break;
            // An unsigned 64-bit value needs its own case: above 9223372036854775807 the
            // conversion to long in the default case would overflow.
            case ulong u:
                writer.WriteNumberValue(u);
                break;
            default:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static object ReadPrimitive(JsonElement element, Type type)
    {
        try
        {
            // Each branch undoes the matching case of WritePrimitive. Getters throw when the JSON
            // kind is wrong, and the catch below turns that into a format exception naming the
            // expected type.
            if (type == typeof(bool))
                return element.GetBoolean();
            if (type == typeof(float))
                return element.ValueKind == JsonValueKind.String
                    ? float.Parse(element.GetString()!, CultureInfo.InvariantCulture)
                    : element.GetSingle();
            if (type == typeof(double))
                return element.ValueKind == JsonValueKind.String
                    ? double.Parse(element.GetString()!, CultureInfo.InvariantCulture)
                    : element.GetDouble();
            if (type == typeof(DateTime))
                return DateTime.Parse(element.GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            if (type == typeof(TimeSpan))
                return new TimeSpan(element.GetInt64());
            if (type == typeof(char))
                return element.GetString() is [var c] ? c : throw new FormatException("not one character");
            if (type == typeof(decimal))
                return element.GetDecimal();
            if (type == typeof(ulong))
                return element.GetUInt64();
            // The remaining integer types are read as long and then narrowed with a range check:
            // 300 for a byte overflows and is reported as damage instead of wrapping to 44.
            return Convert.ChangeType(element.GetInt64(), type, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException)
        {
            throw new QVSaveFormatException($"A {type.Name} is stored as something else: {ex.Message}");
        }
    }

    private static void WriteVector(Utf8JsonWriter writer, object value)
    {
        var plan = QVSaveTypes.GetPlan(value.GetType());
        // Four floats are enough for the largest kind, a quaternion. Only as many as the plan has
        // member names are written, so the surrogate must fill them in the order of those names.
        Span<float> members = stackalloc float[4];
        plan.Surrogate!.GetObjectData(value, members);
        writer.WriteStartObject();
        for (int i = 0; i < plan.MemberNames.Length; i++)
        {
            writer.WritePropertyName(plan.MemberNames[i]);
            WritePrimitive(writer, members[i]);
        }
        writer.WriteEndObject();
    }

    private static object ReadVector(JsonElement element, Type type)
    {
        var plan = QVSaveTypes.GetPlan(type);
        Span<float> members = stackalloc float[4];
        for (int i = 0; i < plan.MemberNames.Length; i++)
        {
            string name = plan.MemberNames[i];
            // A missing component is an error, unlike a missing field of a record, which keeps its
            // default.
            members[i] = element.TryGetProperty(name, out var v)
                ? (float)ReadPrimitive(v, typeof(float))
                : throw new QVSaveFormatException($"A vector lacks its {name}");
        }
        return plan.Surrogate!.SetObjectData(members);
    }

    /// <summary>
    /// Expects a generic type. The definitions are compared so that a reference to any asset or
    /// object class matches.
    /// </summary>
    private static bool HasHandler(Type type)
    {
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(QVSavableAssetReference<>) || definition == typeof(QVSavableObjectReference<>);
    }

    /// <summary>
    /// Anything that isn't an asset reference gets the object-reference handler, so callers must
    /// first know that the type is one of the two: Write through its plan's kind, Read through
    /// HasHandler.
    /// </summary>
    private static IQVKeyFileTypeHandler Handler(Type type) =>
        type.GetGenericTypeDefinition() == typeof(QVSavableAssetReference<>)
            ? new QVSavableAssetReferenceKeyFileType(type)
            : new QVSavableObjectReferenceKeyFileType(type);
}
