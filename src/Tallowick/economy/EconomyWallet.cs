namespace Tallowick;

public sealed partial class EconomyWallet { }
