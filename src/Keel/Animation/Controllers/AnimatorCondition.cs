namespace Keel.Animation;

public enum ConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,

    /// <summary>The bool or trigger is not set.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>
/// One test of a transition. Written in content as a short text: <c>Jump</c>, <c>!Grounded</c>,
/// <c>Speed &gt; 0.1</c>, <c>Count == 2</c>, <c>Count != 0</c>, <c>Angle &lt; 90</c>.
/// </summary>
public sealed class AnimatorCondition
{
    public string Parameter = "";

    public ConditionMode Mode;

    public float Threshold;

    // Where the parameter was last looked up: animators of one controller share their table, so this is found
    // once instead of by name on every test.
    private Dictionary<string, int>? mIndexedIn;
    private string? mIndexedName;
    private int mIndex;

    /// <summary>The parameter's index in a table of parameter names, or -1.</summary>
    internal int IndexIn(Dictionary<string, int> table)
    {
        if (ReferenceEquals(mIndexedIn, table) && ReferenceEquals(mIndexedName, Parameter))
            return mIndex;
        mIndex = table.TryGetValue(Parameter, out int index) ? index : -1;
        mIndexedIn = table;
        mIndexedName = Parameter;
        return mIndex;
    }

    public AnimatorCondition() { }

    public AnimatorCondition(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    /// <summary>Content writes a condition as its short text.</summary>
    public static AnimatorCondition FromContent(ContentNode node, ContentReader reader) =>
        node.IsScalar && Parse(node.Text) is { } condition
            ? condition
            : throw reader.Error(
                node,
                $"not a condition: \"{node}\"; write Name, !Name, Name > 1, Name < 1, Name == 1 or Name != 1"
            );

    /// <summary>Reads the short text form; null when it is not one.</summary>
    public static AnimatorCondition? Parse(string text)
    {
        text = text.Trim();
        if (text.Length == 0)
            return null;
        ReadOnlySpan<string> operators = ["==", "!=", ">", "<"];
        foreach (var op in operators)
        {
            int at = text.IndexOf(op, StringComparison.Ordinal);
            if (at <= 0)
                continue;
            string name = text[..at].Trim();
            string value = text[(at + op.Length)..].Trim();
            if (
                name.Length == 0
                || !float.TryParse(
                    value,
                    System.Globalization.NumberStyles.Float,
                    System.Globalization.CultureInfo.InvariantCulture,
                    out float threshold
                )
            )
                return null;
            var mode = op switch
            {
                "==" => ConditionMode.Equals,
                "!=" => ConditionMode.NotEqual,
                ">" => ConditionMode.Greater,
                _ => ConditionMode.Less,
            };
            return new AnimatorCondition(name, mode, threshold);
        }
        if (text[0] == '!')
        {
            string name = text[1..].Trim();
            return name.Length == 0 || !IsName(name) ? null : new AnimatorCondition(name, ConditionMode.IfNot);
        }
        return IsName(text) ? new AnimatorCondition(text) : null;
    }

    private static bool IsName(string text)
    {
        foreach (char c in text)
        {
            if (!char.IsLetterOrDigit(c) && c is not '_' and not '.')
                return false;
        }
        return true;
    }

    public override string ToString() =>
        Mode switch
        {
            ConditionMode.If => Parameter,
            ConditionMode.IfNot => "!" + Parameter,
            ConditionMode.Greater =>
                $"{Parameter} > {Threshold.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            ConditionMode.Less =>
                $"{Parameter} < {Threshold.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            ConditionMode.Equals =>
                $"{Parameter} == {Threshold.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            _ => $"{Parameter} != {Threshold.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        };
}
