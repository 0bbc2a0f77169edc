/*
 * Channel for Vector3 values; each listener gets its own copy of the vector.
 */
using System.Numerics;

namespace QorTollan.GameEvents.Scripts;

public sealed class Vector3Event : BaseGameEvent<Vector3>;
