namespace TorvikTools.UI.Debug;

/// <summary>A tab of a debug window: a button in the window's tab row and a content frame.</summary>
public interface IDebugTab
{
    event Action<IDebugTab> OnTabClick;
    void Init(Transform tabsContainer, Transform frameContainer);
    void Show();
    void Hide();
    void Close();
}
