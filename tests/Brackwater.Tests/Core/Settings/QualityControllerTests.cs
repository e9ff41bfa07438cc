/*
 * Checks that a quality controller changes a component while one of its settings applies and puts
 * it back when none does. The test builds the chain from templates: game settings with a quality
 * map, a manager with the controller database, and a lamp whose quality control names the
 * controller by guid. It then moves the quality level and steps frames so the change reaches the
 * lamp.
 */
using Brackwater;
using Corvane;

namespace Brackwater.Tests.Core.Settings;

public sealed class QualityControllerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly TempDataFolder mData = new("bw-quality");

    public void Dispose()
    {
        mHost.Dispose();
        mData.Dispose();
    }

    private sealed class Lamp : Component;

    [Fact]
    public void A_target_is_changed_where_a_setting_applies_and_restored_where_none_does()
    {
        var settingsTemplate = new Template("Settings");
        settingsTemplate.Root.AddComponent<QVGameSettings>().QualityMap =
        [
            new() { QualityName = "Low", SeaArenaQualityMode = eQVSeaArenaQualityMode.Low },
            new() { QualityName = "High", SeaArenaQualityMode = eQVSeaArenaQualityMode.High },
        ];
        var settings = mHost.Engine.Spawn(settingsTemplate)!.GetComponent<QVGameSettings>()!;
        mHost.Step();
        settings.QualityLevel = 2;
        mHost.Step();

        var controllerTemplate = new Template("LampsOffWhenLow");
        var controller = controllerTemplate.Root.AddComponent<QVQualityController>();
        controller.AssetID = new QVAssetReferenceID("lamps", 1);
        var setting = controllerTemplate.Root.AddComponent<QVBehaviourEnabledQualitySettings>();
        // The only setting there is switches the lamp off, and only at low quality. Nothing ever
        // asks for it to be on, so finding it on at the end proves a restore.
        setting.BehaviourEnabled = false;
        setting.SupportedType = new CVTypeReference(typeof(Lamp));
        setting.Condition.SeaQualityMode = eQVSeaArenaQualityModeFlag.Low;
        var database = new QVQualityControllerDatabase { Database = [controller] };
        var managerTemplate = new Template("Quality");
        managerTemplate.Root.AddComponent<QVQualityManager>().ControllerDatabase = database;
        mHost.Engine.Spawn(managerTemplate);

        var lampTemplate = new Template("Lantern");
        var lamp = lampTemplate.Root.AddComponent<Lamp>();
        var control = lampTemplate.Root.AddComponent<QVComponentQualityControl>();
        control.TargetComponents.Add(lamp);
        // Must match the guid in the controller's AssetID above, as this is the lamp's only link
        // to it.
        control.QualityController.SetGUID("lamps");
        var live = mHost.Engine.Spawn(lampTemplate)!;
        var liveLamp = live.GetComponent<Lamp>()!;
        Assert.True(liveLamp.Enabled);

        settings.QualityLevel = 0;
        mHost.Step(2);
        Assert.False(liveLamp.Enabled);
        settings.QualityLevel = 2;
        mHost.Step(2);
        Assert.True(liveLamp.Enabled);
    }
}
