namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// How much one payment step of a purchase zone takes: 100, 10 or 1 chosen from the balance, never more than the
/// balance and never more than is left to pay, so no purchase costs more than its price. Sites use
/// <see cref="Next"/>; floors and factory areas use <see cref="Tapered"/>.
/// </summary>
public static class PaymentSteps
{
    /// <summary>
    /// The step chosen by the balance alone (100 with more than 100 in hand, 10 with more than 10, else 1), cut to
    /// the largest of 100, 10 and 1 that still fits what is left. Nothing is taken when nothing is left or in hand.
    /// </summary>
    public static int Next(int balance, int remaining)
    {
        if (balance <= 0 || remaining <= 0)
        {
            return 0;
        }
        return Fit(balance >= 101 ? 100 : balance >= 11 ? 10 : 1, remaining);
    }

    /// <summary>
    /// Floors and factory areas slow down towards the price: with more than 100 in hand, 100 only while more than
    /// 100 is left and 10 after that; with 11 to 100 in hand, 10 only while more than 10 is left and 1 after that;
    /// with less, 1. Each step still fits what is left.
    /// </summary>
    public static int Tapered(int balance, int remaining)
    {
        if (balance <= 0 || remaining <= 0)
        {
            return 0;
        }
        var step = balance >= 101 ? (remaining > 100 ? 100 : 10) : balance >= 11 ? (remaining > 10 ? 10 : 1) : 1;
        return Fit(step, remaining);
    }

    private static int Fit(int step, int remaining)
    {
        while (step > remaining)
        {
            step /= 10;
        }
        return step;
    }
}
