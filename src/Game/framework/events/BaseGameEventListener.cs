using Stacktown.Engine;

namespace QorTollan.GameEvents.Scripts;

/// <summary>Forwards each raise of its channel to its response while its object is active.</summary>
public abstract class BaseGameEventListener<T, E, R> : Component, IGameEventListener<T>
    where E : BaseGameEvent<T>
    where R : GameEventResponse<T>
{
    [Designer]
    private E? gameEvent;

    [Designer]
    private R? eventResponse;

    private bool _registered;

    public E? GameEvent
    {
        get => gameEvent;
        set
        {
            if (ReferenceEquals(gameEvent, value))
            {
                return;
            }
            // Moving to another channel while active: leave the old one, join the new one.
            if (_registered)
            {
                gameEvent?.UnregisterListener(this);
                value?.RegisterListener(this);
            }
            gameEvent = value;
        }
    }

    public R? OnEventResponse => eventResponse;

    /// <summary>Sets the response from scene data (builders and tests).</summary>
    public void SetResponse(R? response) => eventResponse = response;

    public virtual void OnEventRaised(T item) => eventResponse?.Invoke(item);

    protected override void OnEnable()
    {
        _registered = true;
        gameEvent?.RegisterListener(this);
    }

    protected override void OnDisable()
    {
        _registered = false;
        gameEvent?.UnregisterListener(this);
    }
}
