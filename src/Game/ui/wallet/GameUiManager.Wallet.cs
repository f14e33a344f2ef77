using Pawtrek.Game.Wallet;

namespace Pawtrek.Game.UI;

// The wallet's way into the account dialog.
public sealed partial class GameUiManager
{
    public void OpenInputCashInfoDialog(CashType cashType)
    {
        var obj = GetDialogObj(DialogUIName.InputCashAccount);
        obj?.GetComponent<InputCashAccountDialog>()?.OpenDialog(cashType);
    }
}
