namespace Stacktown.Engine.Cameras;

/// <summary>Frame-rate independent damping: a damping time is how long it takes to close 99 % of a gap.</summary>
public static class Damping
{
    private const float LogResidual = -4.6051702f; // ln(0.01)

    /// <summary>The fraction of the remaining gap to close this frame; 1 for no damping.</summary>
    public static float Fraction(float dampTime, float deltaTime)
    {
        if (dampTime <= 0f)
        {
            return 1f;
        }
        if (deltaTime <= 0f)
        {
            return 0f;
        }
        return 1f - MathF.Exp(LogResidual * deltaTime / dampTime);
    }
}
