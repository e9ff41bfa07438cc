namespace Brackwater;

/// <summary>
/// A binding found by its name once for each input object, for a caller that asks for it every frame. The input
/// object's bindings are gathered when it is made and never change after, so the name gives the same binding for
/// as long as that object stands; a new input object is looked up again.
/// </summary>
public sealed class QVKeptInputBinding(string bindingName)
{
    private QVInput? mInput;
    private QVInputBinding? mBinding;

    public string BindingName => bindingName;

    /// <summary>What <see cref="QVInput.GetInputBinding"/> gives for the name now.</summary>
    public QVInputBinding? Binding
    {
        get
        {
            var input = QVInput.Instance;
            if (!ReferenceEquals(input, mInput))
            {
                mInput = input;
                mBinding = QVInput.GetInputBinding(bindingName);
            }
            return mBinding.OrNull();
        }
    }
}
