/*
 * Channel for Transform references; listeners receive the object itself, not a copied pose.
 */
using Stacktown.Engine;

namespace QorTollan.GameEvents.Scripts;

public sealed class TransformEvent : BaseGameEvent<Transform>;
