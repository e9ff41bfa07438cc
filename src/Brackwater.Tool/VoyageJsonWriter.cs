using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Brackwater.Tool;

/// <summary>
/// Writes the values of a voyage's line straight to a JSON writer, in the very text the general serializer gives
/// them with its default options: numbers, booleans, text and nulls as they stand, enums as their numbers, dictionaries
/// as objects (an enum key by its name), other sequences as arrays, and records and anonymous objects as objects of
/// their public properties in declaration order. The general serializer builds a converter and accessors for every
/// type it meets the first time it meets it, a few megabytes that a run would otherwise take on in its last moment;
/// only a value of a kind this does not know (a date, a structure, a class derived from another) is handed to it.
/// </summary>
public static class VoyageJsonWriter
{
    public static void Write(Utf8JsonWriter json, object? value, Type declared)
    {
        if (value is null)
        {
            json.WriteNullValue();
            return;
        }
        var type = declared == typeof(object) || declared.IsInterface ? value.GetType() : declared;
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            type = underlying;
        switch (value)
        {
            case string text:
                json.WriteStringValue(text);
                return;
            case bool flag:
                json.WriteBooleanValue(flag);
                return;
            case char letter:
                json.WriteStringValue(letter.ToString());
                return;
            case Enum:
                WriteEnumNumber(json, value);
                return;
            case int n:
                json.WriteNumberValue(n);
                return;
            case long n:
                json.WriteNumberValue(n);
                return;
            case double n:
                json.WriteNumberValue(n);
                return;
            case float n:
                json.WriteNumberValue(n);
                return;
            case decimal n:
                json.WriteNumberValue(n);
                return;
            case short n:
                json.WriteNumberValue(n);
                return;
            case byte n:
                json.WriteNumberValue(n);
                return;
            case uint n:
                json.WriteNumberValue(n);
                return;
            case ulong n:
                json.WriteNumberValue(n);
                return;
            case ushort n:
                json.WriteNumberValue(n);
                return;
            case sbyte n:
                json.WriteNumberValue(n);
                return;
        }
        if (value is IDictionary dictionary && KeysKnown(dictionary))
        {
            var valueType = DictionaryValueType(type);
            json.WriteStartObject();
            foreach (DictionaryEntry entry in dictionary)
            {
                json.WritePropertyName(KeyText(entry.Key));
                Write(json, entry.Value, valueType);
            }
            json.WriteEndObject();
            return;
        }
        if (value is IEnumerable sequence && value is not IDictionary)
        {
            var itemType = ItemType(type);
            json.WriteStartArray();
            foreach (var item in sequence)
                Write(json, item, itemType);
            json.WriteEndArray();
            return;
        }
        if (!declared.IsInterface && type.IsClass && type.BaseType == typeof(object) && type == value.GetType())
        {
            json.WriteStartObject();
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (property.GetIndexParameters().Length > 0 || property.GetMethod is not { IsPublic: true })
                    continue;
                json.WritePropertyName(property.Name);
                Write(json, property.GetValue(value), property.PropertyType);
            }
            json.WriteEndObject();
            return;
        }
        JsonSerializer.Serialize(json, value, type);
    }

    private static void WriteEnumNumber(Utf8JsonWriter json, object value)
    {
        if (Enum.GetUnderlyingType(value.GetType()) == typeof(ulong))
            json.WriteNumberValue(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        else
            json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Text, whole-number and enum keys are written here; a dictionary of other keys goes to the serializer.</summary>
    private static bool KeysKnown(IDictionary dictionary)
    {
        foreach (var key in dictionary.Keys)
        {
            if (key is not (string or int or long or Enum))
                return false;
        }
        return true;
    }

    private static string KeyText(object key) =>
        key switch
        {
            string text => text,
            int n => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            long n => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => key.ToString()!,
        };

    private static Type DictionaryValueType(Type type)
    {
        foreach (var face in type.IsInterface ? [type, .. type.GetInterfaces()] : type.GetInterfaces())
        {
            if (
                face.IsGenericType
                && (
                    face.GetGenericTypeDefinition() == typeof(IDictionary<,>)
                    || face.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>)
                )
            )
                return face.GetGenericArguments()[1];
        }
        return typeof(object);
    }

    private static Type ItemType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType()!;
        foreach (var face in type.IsInterface ? [type, .. type.GetInterfaces()] : type.GetInterfaces())
        {
            if (face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IEnumerable<>))
                return face.GetGenericArguments()[0];
        }
        return typeof(object);
    }
}
