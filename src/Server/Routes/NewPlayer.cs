using Pawtrek.Server.Accounts;
using Pawtrek.Server.Economy;
using Pawtrek.Server.Protocol;
using Pawtrek.Server.Storage;

namespace Pawtrek.Server.Routes;

/// <summary>A fresh account: two level-1 dogs on the board and gold for a few buys.</summary>
public static class NewPlayer
{
    public const int AvatarCount = 8;

    public static PlayerState Create(LoginRequest r, string nickname, int auth)
    {
        var board = Board.Empty();
        board.TryAdd(1);
        board.TryAdd(1);
        var p = new PlayerState
        {
            CreatedMs = r.NowMs,
            Nickname = UserText.Clean(nickname, UserText.MaxNicknameLength),
            Auth = auth,
            Board = board,
            MaxDogLevel = 1,
            ShowDogLevel = 1,
            LastSettleMs = r.NowMs,
            Online = true,
        };
        p.EarnGold(r.Server.Rules.StartingGold(), GoldReasons.Opening);
        p.TotalGold = p.Gold;
        PlayerRepository.Insert(r.Connection, r.Transaction, p, r.NowMs);
        p.InviteCode = 100000 + p.Id;
        p.Icon = r.Server.BaseUrl + "/avatar/" + (p.Id % AvatarCount) + ".png";
        if (p.Nickname.Length == 0) p.Nickname = "Player" + p.Id;
        PlayerRepository.Save(r.Connection, r.Transaction, p, r.NowMs);
        return p;
    }
}
