using System.Runtime.CompilerServices;
using Brackwater.Tests.Core;
using Keel.Testing;

namespace Brackwater.Tests.Soak;

/// <summary>
/// A game that has been closed is let go as soon as the next one stands at its main menu: nothing of the old one, a
/// battle that was under way included, lives on in the new game's memory beside its own.
/// </summary>
public sealed class ClosedGameTests
{
    [Fact]
    public void ClosedGameIsLetGoOnceTheNextStands()
    {
        var (oldEngine, oldManager) = PlayAndClose();
        using var next = new ShippedGame("bw-closed-next");
        next.StartAtMenu();
        FullCollection.Run();
        Assert.False(oldEngine.IsAlive, "the closed game's engine outlived it");
        Assert.False(oldManager.IsAlive, "the closed game's manager outlived it");
    }

    // In a method of its own, so that nothing of the first game is left on this test's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Engine, WeakReference Manager) PlayAndClose()
    {
        using var game = new ShippedGame("bw-closed-first");
        game.StartAtMenu();
        game.EnterSeaBattle();
        game.Host.Step(300);
        return (new WeakReference(game.Host.Engine), new WeakReference(QVGameManager.Instance));
    }
}
