namespace Pawtrek.LoadDriver;

/// <summary>A run that cannot go on: a server that did not start, players that could not log in. Its message says why.</summary>
public sealed class RunAbortedException(string message, Exception? inner = null) : Exception(message, inner);
