/*
 * Pins down how large one payment step may be, given the money in hand and the amount still owed.
 * The table fixes single answers of the two rules, Next and Tapered, and the second theory repeats
 * each rule until it returns 0, to show that the steps add up.
 */
using _IdleTemplate.Scripts.GamePlay;

namespace Stacktown.Game.Tests.Construction;

public sealed class PaymentStepsTests
{
    /// <summary>
    /// A step of 100 or 10 needs a balance strictly above it: 101 in hand gives 100, but 100 in
    /// hand gives 10. The rules part near the end: with 5000 in hand and 100 left, Next pays 100
    /// and Tapered 10.
    /// </summary>
    [Theory]
    [InlineData(5000, 250, 100, 100)]
    [InlineData(5000, 150, 100, 100)]
    [InlineData(5000, 100, 100, 10)]
    [InlineData(5000, 40, 10, 10)]
    [InlineData(5000, 10, 10, 10)]
    [InlineData(5000, 9, 1, 1)]
    [InlineData(150, 40, 10, 10)]
    [InlineData(101, 500, 100, 100)]
    [InlineData(100, 500, 10, 10)]
    [InlineData(11, 500, 10, 10)]
    [InlineData(11, 10, 10, 1)]
    [InlineData(50, 11, 10, 10)]
    [InlineData(10, 500, 1, 1)]
    [InlineData(1, 500, 1, 1)]
    [InlineData(0, 500, 0, 0)]
    [InlineData(-5, 500, 0, 0)]
    [InlineData(5000, 0, 0, 0)]
    [InlineData(5000, -30, 0, 0)]
    public void A_step_is_chosen_from_the_balance_and_what_is_left(int balance, int remaining, int next, int tapered)
    {
        Assert.Equal(next, PaymentSteps.Next(balance, remaining));
        Assert.Equal(tapered, PaymentSteps.Tapered(balance, remaining));
    }

    [Theory]
    [InlineData(40)]
    [InlineData(255)]
    [InlineData(1000)]
    [InlineData(1)]
    public void Paying_step_by_step_meets_every_price_exactly_whatever_the_balance(int price)
    {
        foreach (var rule in new Func<int, int, int>[] { PaymentSteps.Next, PaymentSteps.Tapered })
        {
            foreach (var start in new[] { 1, 9, 10, 11, 100, 101, 250, 5000 })
            {
                var (balance, paid) = (start, 0);
                while (true)
                {
                    var step = rule(balance, price - paid);
                    // A zero step is the only way out of the loop, so a rule must return 0 once
                    // the balance or the remainder is used up.
                    if (step == 0)
                    {
                        break;
                    }
                    Assert.True(step <= balance && step <= price - paid, $"step {step} with {balance} in hand and {price - paid} left");
                    (balance, paid) = (balance - step, paid + step);
                }
                // With price 255 and 250 in hand, Next pays 100x2, 10x4 and 1x10, which empties
                // the balance at 250 paid.
                Assert.Equal(Math.Min(price, start), paid);
            }
        }
    }
}
