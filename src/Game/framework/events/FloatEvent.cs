/*
 * Channel for float values; BaseGameEvent does the registering and the raising.
 */
namespace QorTollan.GameEvents.Scripts;

public sealed class FloatEvent : BaseGameEvent<float>;
