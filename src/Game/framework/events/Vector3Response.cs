/*
 * Callbacks taking a Vector3 by value, so none can alter what the next receives.
 */
using System.Numerics;

namespace QorTollan.GameEvents.Scripts;

[Serializable]
public sealed class Vector3Response : GameEventResponse<Vector3>;
