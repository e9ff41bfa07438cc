namespace Keel.Animation;

/// <summary>
/// A call placed on a clip: when playback passes <see cref="Time"/>, the method named <see cref="Call"/> runs on every
/// component of the animated object that has one. The method takes nothing, a string, an int, a float, a bool
/// (the int is not 0) or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;

    public string Call = "";

    public string String = "";

    public int Int;

    public float Float;

    /// <summary>
    /// Content may write an event as [time, Method] or [time, Method, argument]; a numeric argument sets both
    /// <see cref="Int"/> (rounded) and <see cref="Float"/>, and any argument sets <see cref="String"/>.
    /// </summary>
    public static AnimationEvent FromContent(ContentNode node, ContentReader reader)
    {
        if (!node.IsList || node.Items.Count is < 2 or > 3 || !node.Items[1].IsScalar)
            throw reader.Error(node, "expected [time, Method] or [time, Method, argument]");
        var items = node.Items;
        var e = new AnimationEvent { Time = reader.Read<float>(items[0]), Call = items[1].Text };
        if (items.Count == 3)
        {
            if (!items[2].IsScalar)
                throw reader.Error(items[2], "an event's argument is one value");
            e.String = items[2].Text;
            if (
                !items[2].Quoted
                && float.TryParse(
                    e.String,
                    System.Globalization.NumberStyles.Float,
                    System.Globalization.CultureInfo.InvariantCulture,
                    out float number
                )
            )
            {
                e.Float = number;
                e.Int = (int)MathF.Round(number, MidpointRounding.ToEven);
            }
        }
        reader.Loader.RememberOrigin(e, node);
        return e;
    }
}
