using BenchmarkDotNet.Attributes;
using Keel;
using Keel.UI;

namespace Brackwater.Benchmarks;

/// <summary>
/// The battle HUD laid out under load: both ships' drawings, both crews' cards, the gun buttons and the floating
/// icons over the decks, the whole interface tree laid out again from scratch, as after a change of window size.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(HeadlessGameJob))]
public class HudLayoutBenchmarks
{
    private ShippedBattle? mBattle;
    private UiRect? mRoot;
    private UiRect? mHud;

    [GlobalSetup]
    public void Setup()
    {
        mBattle = new ShippedBattle(drawn: false);
        var ui = QVUIManager.Instance.OrNull();
        mRoot =
            ui?.GameUIRoot.OrNull()?.Owner.GetComponent<UiRect>()
            ?? throw new InvalidOperationException("the interface has no root rectangle");
        mHud =
            ui.HUD.OrNull()?.Owner.GetComponent<UiRect>()
            ?? throw new InvalidOperationException("the battle has no HUD");
    }

    [GlobalCleanup]
    public void Cleanup() => mBattle?.Dispose();

    [Benchmark]
    public void WholeHudLayout()
    {
        UiSystem.RebuildLayoutNow(mRoot!);
        if (!mHud!.Transform.IsChildOf(mRoot!.Transform))
            UiSystem.RebuildLayoutNow(mHud);
    }
}
