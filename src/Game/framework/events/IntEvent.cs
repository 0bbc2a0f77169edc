/*
 * Channel for int values; a raise reaches the last registered listener first.
 */
namespace QorTollan.GameEvents.Scripts;

public sealed class IntEvent : BaseGameEvent<int>;
