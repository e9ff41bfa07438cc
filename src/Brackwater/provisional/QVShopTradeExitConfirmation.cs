namespace Brackwater;

/// <summary>Asks whether to leave a screen whose page is in the middle of something; shown by activating it.</summary>
public class QVShopTradeExitConfirmation : QVBehaviour
{
    public Signal YesEvt = new();

    public void OnYesPressed()
    {
        Owner.SetActive(false);
        YesEvt.Invoke();
    }

    public void OnNoPressed() => Owner.SetActive(false);
}
