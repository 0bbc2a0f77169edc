using Qor.Tollan;

/// <summary>A marker for the hint panel (its first child) that asks a player carrying town resources to put them down first.</summary>
public sealed class UseYourResourceUI : Singleton<UseYourResourceUI>
{
}
