/*
 * Passes each float raised on its FloatEvent to its FloatResponse while enabled.
 */
namespace QorTollan.GameEvents.Scripts;

public sealed class FloatListener : BaseGameEventListener<float, FloatEvent, FloatResponse>;
