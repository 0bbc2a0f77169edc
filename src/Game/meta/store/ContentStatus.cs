namespace Qor.Tollan.Store;

/// <summary>What an item or a cluster tab is to the player; the numbers are the saved values.</summary>
public enum ContentStatus
{
    Locked = -1,
    Unlocked = 0,
    Selected = 1,
    NotAvailable = 2,
}
