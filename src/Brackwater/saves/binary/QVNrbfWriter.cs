// The save format is the runtime's binary record format: its serialisable marks and member bags are the
// format's own vocabulary here, though the runtime's formatter that once used them is not.
#pragma warning disable SYSLIB0050

using System.Formats.Nrbf;
using System.Runtime.InteropServices;
using System.Runtime.Serialization;
using System.Text;

namespace Brackwater;

/// <summary>
/// Writes one object graph as one stream of the binary record format: a header record, the root and every object
/// it reaches (each object once, referenced by id), the end record. Objects wait in a queue rather than being
/// written from inside their owner, so a deep tree costs no stack. Only classes of the save allow-list are written,
/// so that whatever is written can be read again.
/// </summary>
public sealed class QVNrbfWriter
{
    /// <summary>
    /// The number of each entry is the tag byte that opens a record in the stream, so the values
    /// are fixed by the format and cannot be renumbered.
    /// </summary>
    private enum eRecord : byte
    {
        Header = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ArraySinglePrimitive = 15,
        ArraySingleObject = 16,
        ArraySingleString = 17,
    }

    /// <summary>
    /// One record still to be written under an id that has already been handed out. IsListItems
    /// separates the two records a list needs: the list object itself, and the array of its items,
    /// for which Value is again a list.
    /// </summary>
    private readonly struct Pending(object value, int id, bool isListItems)
    {
        public readonly object Value = value;
        public readonly int Id = id;
        public readonly bool IsListItems = isListItems;
    }

    private readonly BinaryWriter mOut;
    /// <summary>
    /// Objects are matched by reference, so two equal but separate objects keep separate ids and a
    /// class that overrides Equals cannot merge them.
    /// </summary>
    private readonly Dictionary<object, int> mIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a class to the id of the record that first described it, which later records of that
    /// class name instead of repeating the description.
    /// </summary>
    private readonly Dictionary<QVSaveTypePlan, int> mClassMetadata = [];
    private readonly Dictionary<string, int> mLibraries = new(StringComparer.Ordinal);
    private readonly Queue<Pending> mPending = new();
    /// <summary>
    /// One counter serves objects, item arrays, strings, inline values and libraries, so no two
    /// share an id. It has to start at 1, because the header names 1 as the root's id.
    /// </summary>
    private int mNextId = 1;

    /// <summary>
    /// All the tables belong to one stream, so an instance serves a single Write. The stream stays
    /// open because the caller may put more streams after this one.
    /// </summary>
    private QVNrbfWriter(Stream stream) => mOut = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    /// <summary>Writes one complete stream holding <paramref name="root"/>.</summary>
    public static void Write(Stream stream, object root)
    {
        var writer = new QVNrbfWriter(stream);
        writer.WriteStream(root);
        writer.mOut.Flush();
    }

    private void WriteStream(object root)
    {
        // A boxed value has no lasting identity to reference, and values are otherwise written
        // only inside an owner, so a value is refused before the first byte goes out.
        if (root.GetType().IsValueType)
            throw new ArgumentException("A save stream's root is a record object, not a value");
        mOut.Write((byte)eRecord.Header);
        mOut.Write(1); // the root's id: it is queued first
        mOut.Write(-1);
        mOut.Write(1);
        mOut.Write(0);
        // This has to be the first use of mNextId, or the id given to the root would not match the
        // 1 in the header.
        Reference(root);
        // Writing an entry may queue more, so the loop runs until nothing new is reached. A root
        // List<int> is written as record 1 pointing at array 2, and the next turn writes array 2.
        while (mPending.Count > 0)
        {
            var next = mPending.Dequeue();
            if (next.IsListItems)
                WriteListItems((IList)next.Value, next.Id);
            else
                WriteObject(next.Value, next.Id);
        }
        mOut.Write((byte)eRecord.MessageEnd);
    }

    /// <summary>
    /// Gives the id of an object and queues the object the first time it is seen. The id is
    /// registered before the object is written, so a cycle ends here: the second visit finds the
    /// id. A reference may therefore name a record that comes later in the stream.
    /// </summary>
    private int Reference(object value)
    {
        if (mIds.TryGetValue(value, out int id))
            return id;
        id = mNextId++;
        mIds.Add(value, id);
        mPending.Enqueue(new Pending(value, id, false));
        return id;
    }

    private static QVSaveTypePlan PlanOf(Type type)
    {
        // The check runs as each object is written, after the header has gone out, so a refused
        // class leaves a partial stream behind the exception.
        if (!QVSaveTypes.IsAllowed(type))
            throw new InvalidOperationException($"{type.FullName} is not a class that save files may hold");
        return QVSaveTypes.GetPlan(type);
    }

    private void WriteObject(object value, int id)
    {
        var plan = PlanOf(value.GetType());
        switch (plan.Kind)
        {
            case eQVSaveKind.List:
                WriteList((IList)value, id, plan);
                break;
            case eQVSaveKind.Dictionary:
                WriteDictionary((IDictionary)value, id, plan);
                break;
            case eQVSaveKind.Custom:
                WriteCustom((ISerializable)value, id, plan);
                break;
            // Records share the inline path, since their layout is the same whether they are
            // queued or nested. A kind that neither switch knows ends in the exception of
            // WriteInline.
            default:
                WriteInline(value, id, plan);
                break;
        }
    }

    /// <summary>A record, enum or vector, with its members' values following at once.</summary>
    private void WriteInline(object value, int id, QVSaveTypePlan plan)
    {
        switch (plan.Kind)
        {
            case eQVSaveKind.Enum:
                if (BeginClass(id, plan, out _))
                    WriteMemberTypes([(eQVMemberType.Primitive, plan.Primitive)]);
                // EndClass follows BeginClass even when no types were written, and comes before
                // the values, because the library id stands between the description and the
                // values.
                EndClass(plan);
                // The value is converted to the enum's underlying type because WritePrimitive
                // unboxes with an exact cast. An enum over byte thus leaves a single byte here,
                // given that plan.Primitive names the same type.
                WritePrimitive(Convert.ChangeType(value, Enum.GetUnderlyingType(plan.Type)), plan.Primitive);
                break;
            case eQVSaveKind.Vector2:
            case eQVSaveKind.Vector3:
            case eQVSaveKind.Quaternion:
                WriteVector(value, id, plan);
                break;
            case eQVSaveKind.Record:
                WriteRecord(value, id, plan);
                break;
            default:
                throw new InvalidOperationException($"{plan.Type.FullName} cannot stand inline");
        }
    }

    private void WriteVector(object value, int id, QVSaveTypePlan plan)
    {
        if (BeginClass(id, plan, out _))
        {
            var singles = new (eQVMemberType, eQVPrimitive)[plan.MemberNames.Length];
            Array.Fill(singles, (eQVMemberType.Primitive, eQVPrimitive.Single));
            WriteMemberTypes(singles);
        }
        EndClass(plan);
        // The surrogate fills the front of this buffer and one float per member name is written
        // from it, so a plan with two names gives 8 bytes. A plan with more than four names would
        // index past the buffer.
        Span<float> members = stackalloc float[4];
        plan.Surrogate!.GetObjectData(value, members);
        for (int i = 0; i < plan.MemberNames.Length; i++)
            mOut.Write(members[i]);
    }

    private void WriteRecord(object value, int id, QVSaveTypePlan plan)
    {
        if (BeginClass(id, plan, out _))
        {
            var types = new (eQVMemberType, eQVPrimitive)[plan.Fields.Length];
            // Types come from the declared field types, not from the current values, because later
            // objects of the class reuse this description. The values below follow the same
            // plan.Fields order, which plan.MemberNames has to match as well.
            for (int i = 0; i < types.Length; i++)
                types[i] = MemberType(plan.Fields[i].FieldType);
            WriteMemberTypes(types);
        }
        EndClass(plan);
        // A struct field writes a whole class record of its own at this point. That may overwrite
        // mPendingLibrary and mTypesWritten, which is harmless only because EndClass has already
        // used them.
        foreach (var field in plan.Fields)
            WriteMember(field.GetValue(value), field.FieldType);
    }

    private void WriteList(IList list, int id, QVSaveTypePlan plan)
    {
        if (BeginClass(id, plan, out _))
            WriteMemberTypes([
                (eQVMemberType.Object, default),
                (eQVMemberType.Primitive, eQVPrimitive.Int32),
                (eQVMemberType.Primitive, eQVPrimitive.Int32),
            ]);
        EndClass(plan);
        // The items go as an array of exactly the list's length: spare capacity is not written.
        int itemsId = mNextId++;
        // The array needs an id of its own. Reference(list) would only return the id of the list
        // object, which is already registered. The list is queued without a copy, so it must not
        // change until its items are written.
        mPending.Enqueue(new Pending(list, itemsId, true));
        // These values follow the three member types described above: a reference, then two Int32.
        // A list of 3 items whose array has id 6 gives the reference to 6, then 3, then 0.
        mOut.Write((byte)eRecord.MemberReference);
        mOut.Write(itemsId);
        mOut.Write(list.Count);
        mOut.Write(0);
    }

    /// <summary>A map as its keys and its values, two arrays of one length in the map's order.</summary>
    private void WriteDictionary(IDictionary map, int id, QVSaveTypePlan plan)
    {
        if (BeginClass(id, plan, out _))
            WriteMemberTypes([(eQVMemberType.Object, default), (eQVMemberType.Object, default)]);
        EndClass(plan);
        // The temporary lists are built with the map's exact key and value types, because
        // WriteListItems takes the array's form from the list's element type. A List<object> would
        // lose the compact primitive and string arrays.
        var keys = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(plan.ElementType!))!;
        var values = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(plan.ValueType!))!;
        foreach (DictionaryEntry entry in map)
        {
            keys.Add(entry.Key);
            values.Add(entry.Value);
        }
        // Keys go first, and nothing else takes an id in between, so with 8 as the next id the
        // keys get 8 and the values 9. An empty map still writes two arrays, both of length zero.
        foreach (var items in new[] { keys, values })
        {
            int itemsId = mNextId++;
            mPending.Enqueue(new Pending(items, itemsId, true));
            mOut.Write((byte)eRecord.MemberReference);
            mOut.Write(itemsId);
        }
    }

    /// <summary>
    /// Writes the array record for a queued list. Primitive items follow as bare values after a
    /// single type byte; other items are each a record of their own, with a null item as an
    /// ObjectNull record.
    /// </summary>
    private void WriteListItems(IList list, int id)
    {
        var element = QVSaveTypes.ListElement(list.GetType())!;
        if (QVSaveTypes.IsPrimitive(element))
        {
            var primitive = QVSaveTypes.PrimitiveOf(element);
            mOut.Write((byte)eRecord.ArraySinglePrimitive);
            mOut.Write(id);
            mOut.Write(list.Count);
            mOut.Write((byte)primitive);
            if (!WriteRawItems(list))
            {
                for (int i = 0; i < list.Count; i++)
                    WritePrimitive(list[i]!, primitive);
            }
            return;
        }
        // The array form follows the element type alone. A list of structs uses the object form
        // too, and WriteMember then puts each struct inline as a class record.
        bool strings = element == typeof(string);
        mOut.Write((byte)(strings ? eRecord.ArraySingleString : eRecord.ArraySingleObject));
        mOut.Write(id);
        mOut.Write(list.Count);
        for (int i = 0; i < list.Count; i++)
            WriteMember(list[i], element);
    }

    /// <summary>
    /// Writes a list of fixed-size numbers as the bytes they are held in, which on a little-endian machine are the
    /// bytes the format stores, without boxing each item. False for any other list, which is written item by item.
    /// </summary>
    private bool WriteRawItems(IList list)
    {
        // On a big-endian machine the bytes in memory are in the wrong order, so each item goes
        // through BinaryWriter, which writes little-endian.
        if (!BitConverter.IsLittleEndian)
            return false;
        switch (list)
        {
            case List<byte> bytes:
                mOut.Write(CollectionsMarshal.AsSpan(bytes));
                return true;
            case List<bool> flags:
                WriteRaw(flags);
                return true;
            case List<sbyte> values:
                WriteRaw(values);
                return true;
            case List<short> values:
                WriteRaw(values);
                return true;
            case List<ushort> values:
                WriteRaw(values);
                return true;
            case List<int> values:
                WriteRaw(values);
                return true;
            case List<uint> values:
                WriteRaw(values);
                return true;
            case List<long> values:
                WriteRaw(values);
                return true;
            case List<ulong> values:
                WriteRaw(values);
                return true;
            case List<float> values:
                WriteRaw(values);
                return true;
            case List<double> values:
                WriteRaw(values);
                return true;
            // Types whose stored form differs from memory have to come this way. A char takes two
            // bytes in memory but goes out as UTF-8, one byte for 'A', and a decimal goes out as
            // text.
            default:
                return false;
        }
    }

    /// <summary>
    /// The span covers Count items, not the capacity, and no length is written in front of it,
    /// since the array record already holds the count. The span looks straight into the list's
    /// storage, so the list must not change meanwhile.
    /// </summary>
    private void WriteRaw<T>(List<T> values)
        where T : unmanaged => mOut.Write(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(values)));

    /// <summary>
    /// The object lists its own members through GetObjectData. They are gathered into arrays first
    /// because the format wants all names, then all types, then all values, while the enumeration
    /// gives the three together.
    /// </summary>
    private void WriteCustom(ISerializable value, int id, QVSaveTypePlan plan)
    {
        var info = new SerializationInfo(plan.Type, new FormatterConverter());
        value.GetObjectData(info, new StreamingContext(StreamingContextStates.File));
        var names = new string[info.MemberCount];
        var types = new (eQVMemberType, eQVPrimitive)[info.MemberCount];
        var values = new object?[info.MemberCount];
        var declared = new Type[info.MemberCount];
        int n = 0;
        foreach (var entry in info)
        {
            names[n] = entry.Name;
            // This is the type the value was added under, which can be wider than its runtime
            // type. It decides both the described type and the way the value is written, so the
            // two agree.
            declared[n] = entry.ObjectType;
            types[n] = MemberType(entry.ObjectType);
            values[n] = entry.Value;
            n++;
        }
        // The member set of a custom form is the object's to choose, so its description is never shared.
        WriteClassHeader(id, plan, names);
        // BeginClass is bypassed, so mClassMetadata holds no entry for this class and the types
        // are written for each object.
        WriteMemberTypes(types);
        EndClass(plan);
        for (int i = 0; i < n; i++)
            WriteMember(values[i], declared[i]);
    }

    /// <summary>
    /// Chooses how a member is described. Object covers whatever is neither string nor primitive,
    /// and the value then follows as a tagged record. WriteMember applies the same primitive test
    /// to the same declared type; if the two differed, a reader would lose its place.
    /// </summary>
    private static (eQVMemberType, eQVPrimitive) MemberType(Type declared)
    {
        if (declared == typeof(string))
            return (eQVMemberType.String, default);
        if (QVSaveTypes.IsPrimitive(declared))
            return (eQVMemberType.Primitive, QVSaveTypes.PrimitiveOf(declared));
        return (eQVMemberType.Object, default);
    }

    private void WriteMember(object? value, Type declared)
    {
        // The declared type decides here, because a described primitive has no record tag: only
        // its bare bytes follow.
        if (QVSaveTypes.IsPrimitive(declared))
        {
            WritePrimitive(value!, QVSaveTypes.PrimitiveOf(declared));
            return;
        }
        if (value is null)
        {
            mOut.Write((byte)eRecord.ObjectNull);
            return;
        }
        if (value is string text)
        {
            mOut.Write((byte)eRecord.BinaryObjectString);
            // Strings are not looked up in mIds, so a text that occurs twice is written twice,
            // under two ids.
            mOut.Write(mNextId++);
            mOut.Write(text);
            return;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            // The value is a box with no identity to share, so it is written in place instead of
            // queued. Its id still matters: if this is the first record of its class, later ones
            // refer to that id for the description.
            WriteInline(value, mNextId++, PlanOf(type));
            return;
        }
        mOut.Write((byte)eRecord.MemberReference);
        mOut.Write(Reference(value));
    }

    /// <summary>
    /// Each cast unboxes, so the value must be of exactly the type that primitive names; a boxed
    /// int passed as Int64 throws InvalidCastException.
    /// </summary>
    private void WritePrimitive(object value, eQVPrimitive primitive)
    {
        switch (primitive)
        {
            case eQVPrimitive.Boolean:
                mOut.Write((bool)value);
                break;
            case eQVPrimitive.Byte:
                mOut.Write((byte)value);
                break;
            case eQVPrimitive.SByte:
                mOut.Write((sbyte)value);
                break;
            case eQVPrimitive.Char:
                mOut.Write((char)value);
                break;
            case eQVPrimitive.Int16:
                mOut.Write((short)value);
                break;
            case eQVPrimitive.UInt16:
                mOut.Write((ushort)value);
                break;
            case eQVPrimitive.Int32:
                mOut.Write((int)value);
                break;
            case eQVPrimitive.UInt32:
                mOut.Write((uint)value);
                break;
            case eQVPrimitive.Int64:
                mOut.Write((long)value);
                break;
            case eQVPrimitive.UInt64:
                mOut.Write((ulong)value);
                break;
            case eQVPrimitive.Single:
                mOut.Write((float)value);
                break;
            case eQVPrimitive.Double:
                mOut.Write((double)value);
                break;
            case eQVPrimitive.Decimal:
                // The invariant culture keeps the point as decimal separator on every machine: 1.5
                // is stored as the length-prefixed text "1.5".
                mOut.Write(((decimal)value).ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case eQVPrimitive.TimeSpan:
                mOut.Write(((TimeSpan)value).Ticks);
                break;
            case eQVPrimitive.DateTime:
                var date = (DateTime)value;
                // Ticks stay below 2^62, which leaves the top two bits free for the kind. Utc is 1
                // and sets bit 62; Local is 2 and sets bit 63, which makes the long negative. The
                // shift is done on a ulong for that reason.
                mOut.Write(date.Ticks | (long)((ulong)date.Kind << 62));
                break;
            default:
                throw new InvalidOperationException($"{primitive} is not written as a raw value");
        }
    }

    /// <summary>
    /// Starts a class record. The first record of a class describes its members; later ones point at it. Returns
    /// whether the member types must follow.
    /// </summary>
    private bool BeginClass(int id, QVSaveTypePlan plan, out bool shared)
    {
        // If record 3 was the first of its class, a second object with id 7 writes only the
        // ClassWithId tag, 7 and 3. The id pointed at is always that of a record already begun,
        // unlike object references, which may point ahead.
        if (mClassMetadata.TryGetValue(plan, out int metadataId))
        {
            mOut.Write((byte)eRecord.ClassWithId);
            mOut.Write(id);
            mOut.Write(metadataId);
            shared = true;
            return false;
        }
        mClassMetadata.Add(plan, id);
        WriteClassHeader(id, plan, plan.MemberNames);
        shared = false;
        return true;
    }

    /// <summary>
    /// The library id of the latest class header, or 0 when the class has no library. It is kept
    /// from WriteClassHeader until EndClass, because the format puts it after the member types.
    /// </summary>
    private int mPendingLibrary;

    private void WriteClassHeader(int id, QVSaveTypePlan plan, string[] memberNames)
    {
        QVSavedGameBinaryTypeConvertor.Instance.BindToName(plan.Type, out string? library, out string typeName);
        mPendingLibrary = 0;
        // A library is declared once per stream, in a record directly before the first class that
        // uses it, so its id is known by the time the class names it.
        if (library is not null && !mLibraries.TryGetValue(library, out mPendingLibrary))
        {
            mPendingLibrary = mNextId++;
            mLibraries.Add(library, mPendingLibrary);
            mOut.Write((byte)eRecord.BinaryLibrary);
            mOut.Write(mPendingLibrary);
            mOut.Write(library);
        }
        // The tag depends on whether the binder gave a library, while EndClass goes by
        // plan.IsSystemClass. The two must agree, or the library id would be missing or surplus
        // and the following bytes misread.
        mOut.Write((byte)(library is null ? eRecord.SystemClassWithMembersAndTypes : eRecord.ClassWithMembersAndTypes));
        mOut.Write(id);
        mOut.Write(typeName);
        mOut.Write(memberNames.Length);
        foreach (string name in memberNames)
            mOut.Write(name);
    }

    /// <summary>
    /// Tells EndClass whether the current record carried a description. A ClassWithId record does
    /// not, and so gets no library id.
    /// </summary>
    private bool mTypesWritten;

    /// <summary>
    /// Two passes are needed, since the format lists all kinds before any detail, and only
    /// primitives have a detail byte here. A list's three members give Object, Primitive,
    /// Primitive, then Int32, Int32: five bytes.
    /// </summary>
    private void WriteMemberTypes((eQVMemberType Kind, eQVPrimitive Primitive)[] types)
    {
        foreach (var (kind, _) in types)
            mOut.Write((byte)kind);
        foreach (var (kind, primitive) in types)
        {
            if (kind == eQVMemberType.Primitive)
                mOut.Write((byte)primitive);
        }
        mTypesWritten = true;
    }

    /// <summary>Closes a class record's description: a described class of a library names its library.</summary>
    private void EndClass(QVSaveTypePlan plan)
    {
        if (mTypesWritten && !plan.IsSystemClass)
            mOut.Write(mPendingLibrary);
        // Cleared for each record, or the next ClassWithId record would be given a library id that
        // does not belong there.
        mTypesWritten = false;
    }
}
