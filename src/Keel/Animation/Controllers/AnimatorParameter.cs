namespace Keel.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until a transition consumes it or it is reset.</summary>
    Trigger,
}

/// <summary>A named value of a controller that transitions test and code and clips write.</summary>
public sealed class AnimatorParameter
{
    public string Name = "";

    public AnimatorParameterType Type;

    /// <summary>Starting value; bools and triggers are set when it is not 0.</summary>
    public float Default;

    /// <summary>Content may write a parameter as "Bool IsOverboard" or "Float Speed = 1.5".</summary>
    public static AnimatorParameter FromContent(ContentNode node, ContentReader reader)
    {
        if (!node.IsScalar)
            throw reader.Error(node, "expected a parameter such as \"Bool Jumping\" or \"Float Speed = 1\"");
        string text = node.Text;
        float value = 0f;
        int equals = text.IndexOf('=');
        if (equals >= 0)
        {
            if (
                !float.TryParse(
                    text[(equals + 1)..].Trim(),
                    System.Globalization.NumberStyles.Float,
                    System.Globalization.CultureInfo.InvariantCulture,
                    out value
                )
            )
                throw reader.Error(node, $"not a number after '=' in \"{text}\"");
            text = text[..equals];
        }
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length != 2 || !Enum.TryParse<AnimatorParameterType>(words[0], out var type))
            throw reader.Error(node, $"expected \"Float|Int|Bool|Trigger Name\", not \"{node.Text}\"");
        return new AnimatorParameter
        {
            Name = words[1],
            Type = type,
            Default = value,
        };
    }
}
