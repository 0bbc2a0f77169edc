namespace AnimationTemplate;

/// <summary>The animator parameters an <see cref="AnimationController"/> knows, by name.</summary>
public enum AnimationType
{
    State = 0,
    Jump = 1,
    Attack = 2,
    Success = 3,
    Speed = 4,
    Health = 5,
}
