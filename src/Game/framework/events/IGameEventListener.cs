/*
 * Lets a channel deliver values to a listener without knowing its concrete type.
 */
namespace QorTollan.GameEvents.Scripts;

public interface IGameEventListener<in T>
{
    void OnEventRaised(T item);
}
