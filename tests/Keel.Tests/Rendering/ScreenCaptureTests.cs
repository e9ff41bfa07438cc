using Keel.Rendering;

namespace Keel.Tests.Rendering;

public sealed class ScreenCaptureTests
{
    [Theory]
    // Within both limits, the multiple asked is kept; nothing below 1.
    [InlineData(4, 1280, 720, 16384, 1L << 40, 4)]
    [InlineData(0, 1280, 720, 16384, 1L << 40, 1)]
    [InlineData(-3, 1280, 720, 16384, 1L << 40, 1)]
    // The longest side stops at the device's limit: 12 x 1280 = 15360 fits 16384, 13 x 1280 does not.
    [InlineData(12, 1280, 720, 16384, 1L << 40, 12)]
    [InlineData(13, 1280, 720, 16384, 1L << 40, 12)]
    [InlineData(int.MaxValue, 1280, 720, 16384, 1L << 40, 12)]
    // The pixel budget: 10 x 10 times the window's 921600 pixels is the most that 94 million allow.
    [InlineData(12, 1280, 720, 16384, 94_000_000L, 10)]
    // A window larger than the device's side, or a budget below one window, still captures at 1.
    [InlineData(2, 20000, 720, 16384, 1L << 40, 1)]
    [InlineData(2, 1280, 720, 16384, 1000L, 1)]
    public void A_super_size_is_fitted_to_the_device_side_and_the_pixel_budget(
        int requested,
        int width,
        int height,
        int maxSide,
        long maxPixels,
        int expected
    ) => Assert.Equal(expected, ScreenCapture.FitSuperSize(requested, width, height, maxSide, maxPixels));
}
