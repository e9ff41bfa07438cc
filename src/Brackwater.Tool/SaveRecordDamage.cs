using System.Buffers.Binary;

namespace Brackwater.Tool;

/// <summary>
/// Damages the nesting of the records inside a save's voyage stream, the third of its three: a reference turned back
/// on a record's own ancestor (a cycle), an array or a class claiming more children than there are bytes left, or an
/// item replaced by a chain of nested arrays far deeper than the game reads. The records are walked as the game
/// writes them; the result is the three streams again, to be sealed with a good checksum, so that only the record
/// reader stands between the damage and the game.
/// </summary>
public static class SaveRecordDamage
{
    /// <summary>The damages this class knows, by the names the fuzz gives them.</summary>
    public static readonly string[] Kinds = ["record-cycle", "record-count", "record-depth"];

    /// <summary>The three streams of <paramref name="streams"/> with the voyage stream's nesting damaged.</summary>
    public static byte[] Damage(byte[] streams, string kind, Random random)
    {
        var walker = new Walker(streams);
        walker.SkipStream();
        walker.SkipStream();
        walker.ReadStream();
        var voyage = walker.Records;
        return kind switch
        {
            "record-cycle" => Cycle(streams, voyage, random),
            "record-count" => ChildCount(streams, voyage, random),
            "record-depth" => DeepNesting(streams, voyage, walker.EndRecordAt, walker.NextId, random),
            _ => throw new ArgumentException($"there is no record damage \"{kind}\"", nameof(kind)),
        };
    }

    /// <summary>A reference inside some record rewritten to name that record itself or one of its ancestors.</summary>
    private static byte[] Cycle(byte[] streams, List<Record> records, Random random)
    {
        var byId = records.ToDictionary(r => r.Id);
        var parent = new Dictionary<int, int>();
        var queue = new Queue<int>([records[0].Id]);
        parent[records[0].Id] = 0;
        while (queue.Count > 0)
        {
            var record = byId[queue.Dequeue()];
            foreach (var slot in record.References)
            {
                if (byId.ContainsKey(slot.Target) && parent.TryAdd(slot.Target, record.Id))
                    queue.Enqueue(slot.Target);
            }
        }
        var candidates = records.Where(r => r.References.Count > 0 && parent.ContainsKey(r.Id)).ToList();
        var chosen = candidates[random.Next(candidates.Count)];
        var ancestors = new List<int>();
        for (int at = chosen.Id; at != 0; at = parent[at])
            ancestors.Add(at);
        var slotAt = chosen.References[random.Next(chosen.References.Count)].Offset;
        var damaged = (byte[])streams.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(damaged.AsSpan(slotAt), ancestors[random.Next(ancestors.Count)]);
        return damaged;
    }

    /// <summary>An array's length, or a class's member count, set past what the bytes left could hold.</summary>
    private static byte[] ChildCount(byte[] streams, List<Record> records, Random random)
    {
        var counted = records.Where(r => r.CountAt > 0).ToList();
        var chosen = counted[random.Next(counted.Count)];
        int left = streams.Length - chosen.CountAt - 4;
        int claim = random.Next(3) switch
        {
            0 => left + 1,
            1 => left * 8 + random.Next(1000),
            _ => int.MaxValue,
        };
        var damaged = (byte[])streams.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(damaged.AsSpan(chosen.CountAt), claim);
        return damaged;
    }

    /// <summary>
    /// One reference replaced by a chain of single-item arrays, one inside the next: written in place, or as
    /// records of their own, each naming the next by reference, before the stream's end record.
    /// </summary>
    private static byte[] DeepNesting(byte[] streams, List<Record> records, int endAt, int nextId, Random random)
    {
        var slots = records.SelectMany(r => r.References).ToList();
        var slot = slots[random.Next(slots.Count)];
        int[] depths = [171, 5_000, 100_000, 400_000];
        int depth = depths[random.Next(depths.Length)];
        bool inline = random.Next(2) == 0;
        var chain = new MemoryStream();
        var writer = new BinaryWriter(chain);
        int first = nextId;
        for (int i = 0; i < depth; i++)
        {
            writer.Write((byte)0x10);
            writer.Write(nextId++);
            writer.Write(1);
            if (!inline)
            {
                writer.Write((byte)(i + 1 < depth ? 0x09 : 0x0A));
                if (i + 1 < depth)
                    writer.Write(nextId);
            }
        }
        if (inline)
            writer.Write((byte)0x0A);
        writer.Flush();
        var result = new MemoryStream();
        if (inline)
        {
            // The reference record, its tag a byte before the id, gives way to the chain itself.
            result.Write(streams, 0, slot.Offset - 1);
            result.Write(chain.GetBuffer(), 0, (int)chain.Length);
            result.Write(streams, slot.Offset + 4, streams.Length - slot.Offset - 4);
            return result.ToArray();
        }
        var damaged = (byte[])streams.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(damaged.AsSpan(slot.Offset), first);
        result.Write(damaged, 0, endAt);
        result.Write(chain.GetBuffer(), 0, (int)chain.Length);
        result.Write(damaged, endAt, damaged.Length - endAt);
        return result.ToArray();
    }

    /// <summary>Where one reference's id lies, and whom it names.</summary>
    private readonly record struct Slot(int Offset, int Target);

    /// <summary>A record of the stream's top level: its id, the references in its members, where its count lies.</summary>
    private sealed class Record(int id)
    {
        public readonly int Id = id;
        public readonly List<Slot> References = [];

        /// <summary>Where an array's length or a class's member count is written; 0 when the record has none.</summary>
        public int CountAt;
    }

    /// <summary>Walks the records of the format as the game's writer lays them out.</summary>
    private sealed class Walker(byte[] bytes)
    {
        private readonly Dictionary<int, (byte Kind, byte Primitive)[]> mClasses = [];
        public int At;
        public int EndRecordAt;
        public int NextId = 1;
        public readonly List<Record> Records = [];
        private Record? mCurrent;

        public void SkipStream()
        {
            ReadStream();
            Records.Clear();
            mClasses.Clear();
        }

        public void ReadStream()
        {
            if (Byte() != 0x00)
                throw new InvalidDataException("a stream does not begin with its header record");
            At += 16;
            while (true)
            {
                int start = At;
                byte tag = bytes[At];
                if (tag == 0x0B)
                {
                    EndRecordAt = start;
                    At++;
                    return;
                }
                if (tag == 0x0C)
                {
                    Value();
                    continue;
                }
                mCurrent = null;
                Value(topLevel: true);
            }
        }

        private void Value(bool topLevel = false)
        {
            byte tag = Byte();
            switch (tag)
            {
                case 0x01:
                {
                    Begin(Int(), topLevel);
                    Members(mClasses[Int()]);
                    break;
                }
                case 0x04:
                case 0x05:
                {
                    int id = Int();
                    var record = Begin(id, topLevel);
                    Text();
                    int countAt = At;
                    int count = Int();
                    if (record is not null && count > 0)
                        record.CountAt = countAt;
                    for (int i = 0; i < count; i++)
                        Text();
                    var members = new (byte Kind, byte Primitive)[count];
                    for (int i = 0; i < count; i++)
                        members[i].Kind = Byte();
                    for (int i = 0; i < count; i++)
                    {
                        if (members[i].Kind == 0)
                            members[i].Primitive = Byte();
                    }
                    if (tag == 0x05)
                        Int();
                    mClasses[id] = members;
                    Members(members);
                    break;
                }
                case 0x06:
                    Begin(Int(), topLevel: false);
                    Text();
                    break;
                case 0x09:
                    mCurrent?.References.Add(new Slot(At, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(At))));
                    At += 4;
                    break;
                case 0x0A:
                    break;
                case 0x0C:
                    Begin(Int(), topLevel: false);
                    Text();
                    break;
                case 0x0F:
                {
                    var record = Begin(Int(), topLevel);
                    int countAt = At;
                    int count = Int();
                    if (record is not null)
                        record.CountAt = countAt;
                    byte primitive = Byte();
                    for (int i = 0; i < count; i++)
                        Primitive(primitive);
                    break;
                }
                case 0x10:
                case 0x11:
                {
                    var record = Begin(Int(), topLevel);
                    int countAt = At;
                    int count = Int();
                    if (record is not null)
                        record.CountAt = countAt;
                    for (int i = 0; i < count; i++)
                    {
                        while (bytes[At] == 0x0C)
                            Value();
                        Value();
                    }
                    break;
                }
                default:
                    throw new InvalidDataException(
                        $"a record of kind {tag} at byte {At - 1} is not one the game writes"
                    );
            }
        }

        private Record? Begin(int id, bool topLevel)
        {
            NextId = Math.Max(NextId, id + 1);
            if (!topLevel)
                return null;
            mCurrent = new Record(id);
            Records.Add(mCurrent);
            return mCurrent;
        }

        private void Members((byte Kind, byte Primitive)[] members)
        {
            foreach (var (kind, primitive) in members)
            {
                if (kind == 0)
                {
                    Primitive(primitive);
                    continue;
                }
                while (bytes[At] == 0x0C)
                    Value();
                Value();
            }
        }

        private void Primitive(byte primitive)
        {
            switch (primitive)
            {
                case 1 or 2 or 10:
                    At += 1;
                    break;
                case 7 or 14:
                    At += 2;
                    break;
                case 8 or 11 or 15:
                    At += 4;
                    break;
                case 6 or 9 or 12 or 13 or 16:
                    At += 8;
                    break;
                case 3:
                    // A char as its UTF-8 bytes: the lead byte says how many.
                    byte lead = bytes[At];
                    At +=
                        lead < 0x80 ? 1
                        : lead < 0xE0 ? 2
                        : lead < 0xF0 ? 3
                        : 4;
                    break;
                case 5:
                    Text();
                    break;
                default:
                    throw new InvalidDataException($"a primitive of kind {primitive} is not one the game writes");
            }
        }

        private byte Byte() => bytes[At++];

        private int Int()
        {
            int value = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(At));
            At += 4;
            return value;
        }

        private void Text()
        {
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                byte part = Byte();
                length |= (part & 0x7F) << shift;
                if (part < 0x80)
                    break;
            }
            At += length;
        }
    }
}
