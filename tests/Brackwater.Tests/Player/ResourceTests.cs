/*
 * Exercises a resource container's arithmetic and the choice of a band for an amount. Container
 * builds a kind and a clamped container on it, and the tests then change the amount and read it
 * back. A change is clamped to the limits and then, for whole kinds, rounded half to even. These
 * tests need only the bare host, without the shipped content.
 */
namespace Brackwater.Tests.Player;

public sealed class ResourceTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private static QVResourceContainer Container(double min, double max, bool whole = true)
    {
        var kind = new SceneObject("Kind").AddComponent<QVResourceType>();
        kind.MinValue = min;
        kind.MaxValue = max;
        kind.AmountType = whole ? eQVResourceAmountType.Integer : eQVResourceAmountType.Float;
        var obj = new SceneObject("Container");
        // Kept inactive until the kind is assigned, so that activation never sees a container
        // without its resource type.
        obj.SetActive(false);
        var container = obj.AddComponent<QVResourceContainer>();
        container.ResourceType = kind;
        obj.SetActive(true);
        container.ClampWithinMinMax();
        return container;
    }

    /// <summary>
    /// 2 + 0.5 = 2.5 goes to 2 while 3 + 0.5 = 3.5 goes to 4; the negative rows mirror this.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f, 2)]
    [InlineData(3, 0.5f, 4)]
    [InlineData(-2, -0.5f, -2)]
    [InlineData(-3, -0.5f, -4)]
    public void Whole_kinds_round_half_to_even_after_each_change(int start, float add, int expected)
    {
        // A maximum of 0 means no maximum, which is why the starts of 2 and 3 are not cut to 0.
        var container = Container(-100, 0);
        container.Set(start);
        container.Add(add);
        Assert.Equal(expected, container.AmountAsInt);
    }

    [Fact]
    public void Limits_clamp_then_round_and_a_blocked_change_keeps_everything()
    {
        var raised = Container(5, 10.5);
        Assert.Equal(5, raised.AmountAsInt);
        // 5 + 100 is clamped to 10.5 and then rounded to the even 10, where no more room is left.
        raised.Add(100);
        Assert.Equal(10, raised.AmountAsInt);
        Assert.Equal(0, raised.GetMaxAmountThatCanBeAddedAsInt());
        // Dividing by zero does not throw; the amount ends at the minimum, 5.
        raised.PerformOperation(eCVNumberOperation.Divide, 0);
        Assert.Equal(5, raised.AmountAsInt);

        var open = Container(0, 0);
        Assert.False(open.HasMaxValue);
        Assert.Equal(int.MaxValue, open.GetMaxAmountThatCanBeAddedAsInt());

        bool allowed = false;
        // The delegate reads the captured variable at call time, so flipping it later unblocks the
        // container without reassigning the function.
        open.IsChangeAllowedFunc = () => allowed;
        open.Add(7);
        Assert.Equal(0, open.AmountAsInt);
        Assert.True(open.ChangeBlocked);
        allowed = true;
        open.Add(7);
        Assert.Equal(7, open.AmountAsInt);
    }

    /// <summary>
    /// 7 lies in both low and high, and the later one wins. 25 is 5 away from both high and far,
    /// and the earlier one wins; 26 is 4 from far and 6 from high, so far is chosen. With no bands
    /// the answer is null.
    /// </summary>
    [Fact]
    public void Bands_pick_the_last_holder_else_the_first_of_the_nearest()
    {
        var kind = new SceneObject("Kind").AddComponent<QVResourceType>();
        Assert.Null(kind.GetBand(3));
        var low = new QVResourceType.Band { MinValue = 0, MaxValue = 10 };
        var high = new QVResourceType.Band { MinValue = 5, MaxValue = 20 };
        var far = new QVResourceType.Band { MinValue = 30, MaxValue = 40 };
        kind.Bands = [low, high, far];
        Assert.Same(high, kind.GetBand(7));
        Assert.Same(low, kind.GetBand(2));
        Assert.Same(high, kind.GetBand(25));
        Assert.Same(far, kind.GetBand(26));
        Assert.Same(low, kind.GetBand(-1));
    }
}
