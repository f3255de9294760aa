namespace Tallowick;

/// <summary>The saved wallet cannot be trusted or can no longer be written; the wallet becomes unavailable.</summary>
public sealed class EconomyStoreException(string message) : Exception(message);
