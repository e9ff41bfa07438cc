/*
 * Checks the record format in memory, with no save file involved. Trees go through QVNrbfWriter
 * into a MemoryStream and back through QVNrbfReader, and are compared by value, by identity and by
 * their bytes when written again. The remaining tests cover what that round trip rests on: the
 * list of savable classes, the binder that turns classes into names and back, and the surrogate
 * that splits a rotation into numbers.
 */
namespace Brackwater.Tests.Saves;

public sealed class SaveFormatTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Mixes the shapes a reader could confuse: an empty string inside a list, an empty list, a
    /// nested reference and members left unset, such as GameMode, which must come back null.
    /// </summary>
    private static QVMetaGameSave Tree()
    {
        var tension = new QVExplorationTensionControllerSave { Name = "Tension", ParentToTarget = true };
        tension.EntityTarget = new QVSavableObjectReference<QVEntity>();
        tension.EntityTarget.SetJITObjectReferenceID(7);
        var music = new QVMusicControllerSave
        {
            Name = "Music",
            Enabled = true,
            ObjectID = 3,
        };
        return new QVMetaGameSave
        {
            WorldSeed = "Brackwater 42",
            IronCaptainModeActive = true,
            DisabledCharacterNameDatabases = ["Pirates", "Ghosts", ""],
            PlayerSave = new QVPlayerSave
            {
                Name = "Captain",
                ExplorationShipPosition = new Vector3(1.5f, -2f, 300.25f),
                ExplorationShipFacing = Vector3.UnitZ,
            },
            // One record listed twice is written once and read back as one object.
            EntitySaves = [music, tension, music],
            TimeManagerSave = new QVTimeManager.QVSave { PauserSaves = [] },
        };
    }

    private static byte[] Encode(object root)
    {
        var stream = new MemoryStream();
        QVNrbfWriter.Write(stream, root);
        return stream.ToArray();
    }

    [Fact]
    public void A_record_tree_reads_back_member_for_member_and_writes_the_same_bytes_again()
    {
        var bytes = Encode(Tree());
        var read = QVNrbfReader.Read<QVMetaGameSave>(new MemoryStream(bytes), QVSaveReadLimits.Default)!;

        Assert.Equal("Brackwater 42", read.WorldSeed);
        Assert.True(read.IronCaptainModeActive);
        Assert.Equal(["Pirates", "Ghosts", ""], read.DisabledCharacterNameDatabases);
        Assert.Equal(new Vector3(1.5f, -2f, 300.25f), read.PlayerSave!.ExplorationShipPosition);
        Assert.Equal(3, read.EntitySaves!.Count);
        // Identity and not just equality: a reader that built the shared record twice would still
        // pass a comparison of values.
        Assert.Same(read.EntitySaves[0], read.EntitySaves[2]);
        var tension = Assert.IsType<QVExplorationTensionControllerSave>(read.EntitySaves[1]);
        Assert.Equal(7u, tension.EntityTarget!.GetObjectReferenceID());
        Assert.True(tension.ParentToTarget);
        Assert.Empty(read.TimeManagerSave!.PauserSaves!);
        Assert.Null(read.GameMode);
        // Covers the members not asserted one by one, since a lost value or a changed order would
        // alter the bytes.
        Assert.Equal(bytes, Encode(read));
    }

    [Fact]
    public void Streams_back_to_back_are_read_one_by_one_and_each_stops_at_its_end()
    {
        var stream = new MemoryStream();
        var header = new QVSavedGame.SaveHeader { Name = "Bay", SaveType = QVSavedGame.eSaveType.Manual };
        header.PrepareForSaving(1, 4);
        QVNrbfWriter.Write(stream, header);
        QVNrbfWriter.Write(stream, new QVSavableAssetReference<QVGameMode>());
        QVNrbfWriter.Write(stream, Tree());
        // Writing leaves the position at the end, so it goes back to the start before the first
        // read.
        stream.Position = 0;

        var read = QVNrbfReader.Read<QVSavedGame.SaveHeader>(stream, QVSaveReadLimits.Default)!;
        Assert.Equal("Bay", read.Name);
        Assert.Equal(QVSavedGame.eSaveType.Manual, read.SaveType);
        Assert.Equal(header.Timestamp, read.Timestamp);
        // DateTime equality ignores Kind, so the assert above would pass even if the local kind
        // were lost.
        Assert.Equal(DateTimeKind.Local, read.Timestamp.Kind);
        Assert.True(read.TagIsValid());
        Assert.NotNull(QVNrbfReader.Read<QVSavableAssetReference<QVGameMode>>(stream, QVSaveReadLimits.Default));
        Assert.Equal("Brackwater 42", QVNrbfReader.Read<QVMetaGameSave>(stream, QVSaveReadLimits.Default)!.WorldSeed);
        // The streams share one MemoryStream, so a reader that took bytes past its own end would
        // spoil the next read; here the last one must finish exactly at the end.
        Assert.Equal(stream.Length, stream.Position);
    }

    [Fact]
    public void Every_record_class_of_the_game_can_be_saved()
    {
        Assert.Empty(QVSaveTypes.Problems);
        // Without a lower bound on the count, a search that found no classes would also report no
        // problems.
        Assert.True(QVSaveTypes.Count > 50);
    }

    [Theory]
    [InlineData(typeof(QVMetaGameSave))]
    [InlineData(typeof(QVSavableAssetReference<QVGameMode>))]
    [InlineData(typeof(List<QVCharacterSave>))]
    [InlineData(typeof(Vector3))]
    public void A_saved_class_binds_back_from_the_names_it_is_written_under(Type type)
    {
        var binder = QVSavedGameBinaryTypeConvertor.Instance;
        binder.BindToName(type, out string? library, out string name);
        // The library name can be null, so it is passed back just as BindToName gave it.
        Assert.Same(type, binder.BindToType(library, name));
        // The runtime's core library under the name its own code runs in reads as the name files carry.
        Assert.Same(type, binder.BindToType(library ?? "System.Private.CoreLib", name));
    }

    /// <summary>
    /// The rows are two runtime classes, a class of the game that is not a record, an array of a
    /// record that is allowed by itself, and a malformed name, which must give null and not throw.
    /// </summary>
    [Theory]
    [InlineData("mscorlib", "System.IO.FileInfo")]
    [InlineData("System.Private.CoreLib", "System.Diagnostics.Process")]
    [InlineData("Brackwater", "Brackwater.QVSavesManager")]
    [InlineData("Brackwater", "Brackwater.QVMetaGameSave[]")]
    [InlineData("Brackwater", "not a [[ class name")]
    public void A_class_outside_the_allow_list_binds_to_none(string library, string name) =>
        Assert.Null(QVSavedGameBinaryTypeConvertor.Instance.BindToType(library, name));

    [Fact]
    public void Vectors_and_rotations_are_written_as_their_components_and_read_back_the_same()
    {
        var player = new QVPlayerSave
        {
            Name = "Captain",
            ExplorationShipPosition = new Vector3(-1.25f, 0f, 1e6f),
            ExplorationShipFacing = Vector3.Normalize(new Vector3(1, 0, -1)),
        };
        // The comparisons below allow no tolerance, and the normalized facing has components with
        // no short decimal form, so a loss of precision would show.
        var read = QVNrbfReader.Read<QVPlayerSave>(new MemoryStream(Encode(player)), QVSaveReadLimits.Default)!;
        Assert.Equal(player.ExplorationShipPosition, read.ExplorationShipPosition);
        Assert.Equal(player.ExplorationShipFacing, read.ExplorationShipFacing);
        Assert.Equal(["x", "y", "z", "w"], QVQuaternionSerializationSurrogate.Instance.MemberNames);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.5f, -0.25f, 1f);
        Span<float> members = stackalloc float[4];
        // The span is filled in the order of MemberNames, x, y, z, w, and SetObjectData must take
        // it in that same order.
        QVQuaternionSerializationSurrogate.Instance.GetObjectData(rotation, members);
        Assert.Equal(rotation, (Quaternion)QVQuaternionSerializationSurrogate.Instance.SetObjectData(members));
    }
}
