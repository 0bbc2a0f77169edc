/*
 * Hands each Transform raised on its TransformEvent to its TransformResponse while enabled.
 */
using Stacktown.Engine;

namespace QorTollan.GameEvents.Scripts;

public sealed class TransformListener : BaseGameEventListener<Transform, TransformEvent, TransformResponse>;
