/// <summary>The four towns; the current one is saved as its number under "PlayerTownId".</summary>
public enum TownId
{
    FirstTown = 0,
    SecondTown = 1,
    ThirdTown = 2,
    FourthTown = 3,
}
