namespace Corvane;

public static class FloatExtensions
{
    /// <summary>Maps a value linearly from one range to another without clamping; an empty source range gives from2.</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2)
    {
        float span = to1 - from1;
        return span == 0f ? from2 : (value - from1) / span * (to2 - from2) + from2;
    }
}
