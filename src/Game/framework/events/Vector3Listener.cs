/*
 * Forwards vectors from its Vector3Event to its Vector3Response between enabling and disabling.
 */
using System.Numerics;

namespace QorTollan.GameEvents.Scripts;

public sealed class Vector3Listener : BaseGameEventListener<Vector3, Vector3Event, Vector3Response>;
