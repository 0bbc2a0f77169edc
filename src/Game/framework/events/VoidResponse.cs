/*
 * Callbacks for a raise without data; each must still accept a Void argument.
 */
namespace QorTollan.GameEvents.Scripts;

[Serializable]
public sealed class VoidResponse : GameEventResponse<Void>;
