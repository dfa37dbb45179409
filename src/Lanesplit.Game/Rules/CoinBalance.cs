namespace Lanesplit.Game.Rules;

/// <summary>Coin arithmetic: a balance that reaches the 32-bit limit stays there instead of wrapping.</summary>
public static class CoinBalance
{
    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, held within the range of an int.</summary>
    public static int Add(int balance, long amount) =>
        (int)Math.Clamp(balance + amount, int.MinValue, int.MaxValue);
}
