namespace AnimationTemplate;

/// <summary>A sample front: before its first frame it attacks, runs at 1.5 and goes to state 0.</summary>
public sealed class TestAnimation : AnimationController
{
    protected override void Start()
    {
        SetTrigger(AnimationType.Attack);
        SetFloat(AnimationType.Speed, 1.5f);
        SetInt(AnimationType.State, 0);
    }
}
