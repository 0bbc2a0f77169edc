/// <summary>The two kinds of worker. Member names are part of saved keys.</summary>
public enum NpcType
{
    Builder = 0,
    Machine = 1,
}
