/// <summary>The five building materials, and <see cref="Null"/> for none. Member names are part of saved keys and pool tags.</summary>
public enum CollectableType
{
    Wood = 0,
    Brick = 1,
    Glass = 2,
    Concreate = 3,
    Steel = 4,
    Null = 5,
}
