/*
 * Runs its VoidResponse on each raise of its VoidEvent; the value passed carries nothing.
 */
namespace QorTollan.GameEvents.Scripts;

public sealed class VoidListener : BaseGameEventListener<Void, VoidEvent, VoidResponse>;
