/*
 * Callbacks taking an int; one added twice runs twice per raise.
 */
namespace QorTollan.GameEvents.Scripts;

[Serializable]
public sealed class IntResponse : GameEventResponse<int>;
