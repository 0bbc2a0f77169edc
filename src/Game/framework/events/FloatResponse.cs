/*
 * Callbacks taking a float, run in the order they were added.
 */
namespace QorTollan.GameEvents.Scripts;

[Serializable]
public sealed class FloatResponse : GameEventResponse<float>;
