namespace Pawtrek.Game.Platform.Accounts;

/// <summary>How a Facebook call ended.</summary>
public enum BackResult { Success = 0, NoResponse = 1, Error = 2, Cancel = 3 }
