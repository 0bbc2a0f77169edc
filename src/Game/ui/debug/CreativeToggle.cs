/*
 * Pointer callbacks only set or clear a flag; Update adds frame time while it is set and zeroes
 * the total once it is clear. Reaching HoldSeconds asks GameManager, if there is one, for level
 * select.
 */
using Qor.Tollan;
using Qor.Tollan.SceneManagement;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Ui;

/// <summary>A hidden hold: three seconds held without letting go open level select.</summary>
public sealed class CreativeToggle : Component
{
    public const float HoldSeconds = 3f;

    private bool isDown;
    private float elapsedTime;

    /// <summary>Seconds of the hold so far.</summary>
    public float ElapsedTime => elapsedTime;

    protected override void Start()
    {
        var trigger = GameObject.GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, _ =>
        {
            Log.Info("Down");
            isDown = true;
        });
        trigger.AddListener(EventTriggerType.PointerUp, _ =>
        {
            Log.Info("Up");
            isDown = false;
        });
    }

    protected override void Update()
    {
        if (!isDown)
        {
            elapsedTime = 0f;
            return;
        }
        elapsedTime += Time.DeltaTime;
        if (elapsedTime >= HoldSeconds)
        {
            // Ends the hold so the load is requested once; the next Update zeroes the time, and
            // another load needs a new press.
            isDown = false;
            GameManager.Instance?.LoadLevelSelectScene(false);
        }
    }
}
