using Microsoft.AspNetCore.Http;
using System.Data.Common;
using Pawtrek.Server.Economy;

namespace Pawtrek.Server.Protocol;

/// <summary>One authenticated request of one player, inside its transaction.</summary>
public sealed class PlayerRequest
{
    public required RequestBody Body { get; init; }
    public required PlayerState Player { get; init; }
    public required long NowMs { get; init; }
    public required ServerContext Server { get; init; }
    public required DbConnection Connection { get; init; }
    public required DbTransaction Transaction { get; init; }
    /// <summary>The request's headers; a few routes read more than the session from them.</summary>
    public required IHeaderDictionary Headers { get; init; }

    public GameRules Rules => Server.Rules;
}

/// <summary>A log-in request: no player yet, the route decides who it is.</summary>
public sealed class LoginRequest
{
    public required RequestBody Body { get; init; }
    public required long NowMs { get; init; }
    public required ServerContext Server { get; init; }
    public required DbConnection Connection { get; init; }
    public required DbTransaction Transaction { get; init; }
}
