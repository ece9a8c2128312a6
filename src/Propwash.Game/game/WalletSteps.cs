namespace Propwash.Game;

/// <summary>How a wallet counter splits its amount: <c>count</c> steps of <c>step</c> coins, then <c>rest</c> single coins.</summary>
public readonly record struct WalletSteps(int count, int step, int rest)
{
    public static WalletSteps ForAdding(int n)
        => n >= 1000 ? new(n / 100, 100, n % 100)
         : n >= 100 ? new(n / 50, 50, n % 50)
         : new(1, n, 0);

    public static WalletSteps ForSilentAdding(int n)
        => n >= 500 ? new(n / 50, 50, n % 50)
         : n >= 100 ? new(n / 10, 10, n % 10)
         : new(1, n, 0);

    public static WalletSteps ForDeducting(int n)
        => n >= 1000 ? new(10, n / 10, n % 10)
         : n >= 500 ? new(5, n / 5, n % 5)
         : n >= 200 ? new(2, n / 2, n % 2)
         : new(Math.Max(n, 0), 1, 0);
}
