/*
 * Callbacks taking a string, each called in turn with the same raised value.
 */
namespace QorTollan.GameEvents.Scripts;

[Serializable]
public sealed class StringResponse : GameEventResponse<string>;
