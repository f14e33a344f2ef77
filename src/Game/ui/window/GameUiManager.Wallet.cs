using Pawtrek.Game.UI.Wallet;

namespace Pawtrek.Game.UI.Window;

// The wallet's way into the account dialog.
public sealed partial class GameUiManager
{
    public void OpenInputCashInfoDialog(CashType cashType)
    {
        var obj = GetDialogObj(DialogUIName.InputCashAccount);
        obj?.GetComponent<InputCashAccountDialog>()?.OpenDialog(cashType);
    }
}
