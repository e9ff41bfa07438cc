namespace Keel.Animation;

public sealed partial class Animator
{
    private float[] mValues = [];
    private AnimatorParameterType[] mTypes = [];
    private Dictionary<string, int> mParameterIndex = [];

    // Moves on whenever a parameter takes a different value, so that what was found from the values (that no
    // transition's conditions hold, say) is known to still stand while it is unchanged.
    private long mParameterStamp;

    // The stamp at which each parameter last took a different value.
    private long[] mChangedAt = [];

    private void BindParameters(AnimatorController controller)
    {
        var list = controller.Parameters;
        mValues = new float[list.Count];
        mTypes = new AnimatorParameterType[list.Count];
        mParameterIndex = controller.ParameterIndex();
        mParameterStamp++;
        mChangedAt = new long[list.Count];
        Array.Fill(mChangedAt, mParameterStamp);
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            mTypes[i] = p.Type;
            mValues[i] = p.Type switch
            {
                AnimatorParameterType.Float => p.Default,
                AnimatorParameterType.Int => MathF.Round(p.Default, MidpointRounding.ToEven),
                _ => p.Default != 0f ? 1f : 0f,
            };
        }
    }

    private Dictionary<string, (AnimatorParameterType, float)> SaveParameters()
    {
        var saved = new Dictionary<string, (AnimatorParameterType, float)>();
        foreach (var (name, index) in mParameterIndex)
            saved[name] = (mTypes[index], mValues[index]);
        return saved;
    }

    // A swapped controller keeps the values of parameters it shares, by name and type, with the old one.
    private void RestoreParameters(Dictionary<string, (AnimatorParameterType Type, float Value)> saved)
    {
        foreach (var (name, (type, value)) in saved)
        {
            if (mParameterIndex.TryGetValue(name, out int index) && mTypes[index] == type)
                mValues[index] = value;
        }
        mParameterStamp++;
        Array.Fill(mChangedAt, mParameterStamp);
    }

    private int ParameterIndex(string name)
    {
        EnsureBound();
        return mParameterIndex.TryGetValue(name, out int index) ? index : -1;
    }

    public float GetFloat(string name) => ParameterIndex(name) is var i and >= 0 ? mValues[i] : 0f;

    public int GetInt(string name) => ParameterIndex(name) is var i and >= 0 ? (int)mValues[i] : 0;

    public bool GetBool(string name) => ParameterIndex(name) is var i and >= 0 && mValues[i] != 0f;

    public void SetFloat(string name, float value) => Write(WrittenIndex(name), value);

    public void SetInt(string name, int value) => Write(WrittenIndex(name), value);

    public void SetBool(string name, bool value) => Write(WrittenIndex(name), value ? 1f : 0f);

    public void SetTrigger(string name) => Write(WrittenIndex(name), 1f);

    public void ResetTrigger(string name) => Write(WrittenIndex(name), 0f);

    // A write to a name the controller does not declare does nothing; the engine's animation system may say so.
    private int WrittenIndex(string name)
    {
        int index = ParameterIndex(name);
        if (index < 0 && mController.Exists())
            Engine.CurrentOrNull?.GetService<AnimationSystem>()?.NoteUndeclared(this, mController, name);
        return index;
    }

    /// <summary>Sets a parameter of any type from a float: ints round, bools and triggers are set above one half.</summary>
    internal void Write(int index, float value)
    {
        if (index < 0 || !float.IsFinite(value))
            return;
        Store(
            index,
            mTypes[index] switch
            {
                AnimatorParameterType.Float => value,
                AnimatorParameterType.Int => MathF.Round(value, MidpointRounding.ToEven),
                _ => value > 0.5f ? 1f : 0f,
            }
        );
    }

    private void Store(int index, float value)
    {
        float old = mValues[index];
        mValues[index] = value;
        if (old != value)
            mChangedAt[index] = ++mParameterStamp;
    }

    private bool Holds(AnimatorCondition condition)
    {
        int index = condition.IndexIn(mParameterIndex);
        if (index < 0)
            return false;
        float v = mValues[index];
        bool whole = mTypes[index] == AnimatorParameterType.Int;
        return condition.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > condition.Threshold,
            ConditionMode.Less => v < condition.Threshold,
            ConditionMode.Equals => whole ? v == MathF.Round(condition.Threshold) : v == condition.Threshold,
            _ => whole ? v != MathF.Round(condition.Threshold) : v != condition.Threshold,
        };
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        foreach (var condition in transition.When)
        {
            if (
                mParameterIndex.TryGetValue(condition.Parameter, out int index)
                && mTypes[index] == AnimatorParameterType.Trigger
            )
                Store(index, 0f);
        }
    }
}
