/*
 * Registers on its IntEvent when enabled and forwards each int to its IntResponse.
 */
namespace QorTollan.GameEvents.Scripts;

public sealed class IntListener : BaseGameEventListener<int, IntEvent, IntResponse>;
