namespace Pawtrek.Game.UI.Tips;

public enum RedPointType
{
    luckPlate = 0,
    news = 1,
}
