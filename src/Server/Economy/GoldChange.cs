namespace Pawtrek.Server.Economy;

/// <summary>One change of a player's gold, with what it was for and the balance it left.</summary>
public sealed record GoldChange(string Reason, double Delta, double Balance);
