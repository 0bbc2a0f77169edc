/*
 * Callbacks taking a Transform; changes one makes to it are seen by the next.
 */
using Stacktown.Engine;

namespace QorTollan.GameEvents.Scripts;

[Serializable]
public sealed class TransformResponse : GameEventResponse<Transform>;
