namespace Brackwater;

/// <summary>Lets a state behaviour act only while an animator bool has a given value.</summary>
public sealed class QVBoolParamCondition
{
    public string BoolParam = "";
    public bool Value = true;

    public bool Check(Animator? animator)
    {
        if (string.IsNullOrEmpty(BoolParam))
            return true;
        return animator.Exists() && animator.GetBool(BoolParam) == Value;
    }
}
