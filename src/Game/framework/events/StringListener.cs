/*
 * Forwards strings from its StringEvent to its StringResponse, and leaves the channel when
 * disabled.
 */
namespace QorTollan.GameEvents.Scripts;

public sealed class StringListener : BaseGameEventListener<string, StringEvent, StringResponse>;
