/*
 * Takes a runtime property bag through a save record and back, then checks which type names a
 * saved object reference may resolve to. The round trip follows a fixed order: fill the bag, save
 * it while one reference registry is open, close that registry, open a second with the player
 * under the same ID, then Spawn the record and Load it. Values, object references and untouched
 * nested bags are compared afterwards.
 */
using static Brackwater.Tests.Logic.PropertyBagTests;

namespace Brackwater.Tests.Logic;

public sealed class PropertyBagSaveTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Serves both as a property bag and as an engine object, so that one instance can be saved
    /// under each of the two property types.
    /// </summary>
    private sealed class Player : QVEntity;

    [Fact]
    public void A_bag_comes_back_from_its_authored_bag_with_the_saved_values_and_run_time_additions()
    {
        // Hold and Unread share this authored bag, so a change made through one must not appear in
        // the other.
        var nested = Bag("Hold", Define<CVIntPropertyDefinition>("Barrels", d => d.Value = 2));
        var authored = Bag(
            "Quest",
            Define<CVIntPropertyDefinition>("Stage", d => d.Value = 1),
            Define<CVPropertyBagPropertyDefinition>("Hold", d => d.Value = nested),
            Define<CVPropertyBagPropertyDefinition>("Unread", d => d.Value = nested)
        );
        // The record is later spawned without being handed the authored bag, so the bag gets its
        // ID before the registry gathers its references.
        authored.AssetID = new QVAssetReferenceID("quest", 1);
        new SceneObject("Registry").AddComponent<QVAssetReferenceManager>().GatherAssetReferences();
        var player = new SceneObject("Captain").AddComponent<Player>();

        var bag = new CVPropertyBagRuntime(authored);
        CVPropertyBagSystem.SetPropertyValue(bag, "Stage", 4);
        // Writing through the path creates Hold's runtime bag. Unread is left alone, so its saved
        // value is null below.
        CVPropertyBagSystem.SetPropertyValue(bag, "Hold.Barrels", 7);
        bag.CreateNewProperty("Speed", 2.5f);
        bag.CreateNewProperty<ICVPropertyBag>("Player", player);
        bag.CreateNewProperty<EngineObject>("Flagship", player);
        bag.CreateNewProperty("Result", eQVBattleDefeatReason.Fled);

        CVPropertyBagRuntime.QVSave record;
        uint playerId;
        using (var registry = new QVSavableObjectReferenceManager())
        {
            // The ID is kept so that the second registry can list the player under it, which lets
            // the saved references find the same object.
            playerId = registry.Add(player);
            record = new CVPropertyBagRuntime.QVSave();
            record.Save(bag);
        }
        Assert.Null(
            ((CVPropertyBagRuntime.QVPropertyBagRuntimePropertyHandleSave)record.PropertySaves!["Unread"]!).Value
        );

        using var load = new QVSavableObjectReferenceManager();
        load.Add(player, playerId);
        // Spawn makes the bag and Load then fills it; the bag is also entered in the open registry
        // under the record's own ID.
        var loaded = record.Spawn();
        record.Load(loaded);
        Assert.Same(loaded, load.Find(record.ObjectID));
        Assert.Equal(4, CVPropertyBagSystem.GetPropertyValue<int>(loaded, "Stage"));
        Assert.Equal(7, CVPropertyBagSystem.GetPropertyValue<int>(loaded, "Hold.Barrels"));
        Assert.Equal(2.5f, CVPropertyBagSystem.GetPropertyValue<float>(loaded, "Speed"));
        Assert.Same(player, CVPropertyBagSystem.GetPropertyValue<ICVPropertyBag>(loaded, "Player"));
        Assert.Same(player, CVPropertyBagSystem.GetPropertyValue<EngineObject>(loaded, "Flagship"));
        Assert.Equal(
            eQVBattleDefeatReason.Fled,
            CVPropertyBagSystem.GetPropertyValue<eQVBattleDefeatReason>(loaded, "Result")
        );
        // This check has to precede the read below, because reading through the path creates the
        // nested bag. The read gives the authored 2, not the 7 stored in Hold.
        var unread = (CVPropertyHandleToPropertyBag)loaded.GetPropertyHandle("Unread")!;
        Assert.False(unread.IsRuntimeValueInstantiated());
        Assert.Equal(2, CVPropertyBagSystem.GetPropertyValue<int>(loaded, "Unread.Barrels"));
    }

    /// <summary>
    /// The saved form is a full type name, a comma and an assembly file. Naming the game's own
    /// assembly is not enough, as the refused bag class shows: the type must also be an engine
    /// object. Empty text finds nothing and does not throw.
    /// </summary>
    [Theory]
    [InlineData("Brackwater.QVEntity,Brackwater.dll", true)]
    [InlineData("Keel.EngineObject,Keel.dll", true)]
    [InlineData("System.IO.FileInfo,System.Private.CoreLib.dll", false)]
    [InlineData("Corvane.CVPropertyBagRuntime,Brackwater.dll", false)]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process, Version=10.0.0.0", false)]
    [InlineData("", false)]
    public void A_saved_type_name_finds_only_the_games_own_engine_object_classes(string text, bool found)
    {
        var type = CVPropertyBagRuntime.QVObjectPropertyHandleSave.ResolveSavedType(text);
        Assert.Equal(found, type is not null);
    }
}
