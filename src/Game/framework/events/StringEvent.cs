/*
 * Channel for string values; registering the same listener twice has no further effect.
 */
namespace QorTollan.GameEvents.Scripts;

public sealed class StringEvent : BaseGameEvent<string>;
