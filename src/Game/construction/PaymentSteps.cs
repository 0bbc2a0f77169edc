namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The one step rule of every money drain: sites, floors, factory areas and bridges.</summary>
public static class PaymentSteps
{
    /// <summary>
    /// 100, 10 or 1, the largest the balance allows (over 100 in hand: 100; 11 to 100: 10; less: 1), cut to the
    /// largest of those that is not more than <paramref name="remaining"/>, so a purchase costs exactly its price.
    /// </summary>
    public static int Next(int balance, int remaining)
    {
        var step = balance >= 101 ? 100 : balance >= 11 ? 10 : 1;
        while (step > 1 && step > remaining)
        {
            step /= 10;
        }
        return step;
    }
}
