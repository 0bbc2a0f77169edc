/*
 * Counts wheels through Add and Remove, which both rewrite the label. Awake writes the starting
 * number and shrinks the object to zero scale, and the in-game UI's level start event later grows
 * it to shownScale.
 */
using System.Numerics;
using Qor.Tollan;
using Qor.Tollan.UI;
using Qor.Tollan.UI.InGame;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace _Runner.Scripts.GamePlay;

/// <summary>The number of collected wheels on screen, hidden until the run starts.</summary>
public sealed class CountText : Singleton<CountText>
{
    [Designer] public Label? txt;

    /// <summary>The counter's size once shown.</summary>
    [Designer] public float shownScale = 1f;

    public int count;

    /// <summary>
    /// Kept from Start so OnDestroy unsubscribes from the very object it subscribed to; without
    /// that, the event would go on holding a destroyed counter.
    /// </summary>
    private InGameUI? _levelStartSource;

    public void Add()
    {
        count++;
        Show();
    }

    public void Remove()
    {
        count--;
        Show();
    }

    protected override void Awake()
    {
        Show();
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void Start()
    {
        _levelStartSource = UIManager.Instance?.InGameUI;
        if (_levelStartSource != null)
        {
            _levelStartSource.OnLevelStart += OnLevelStarted;
        }
    }

    protected override void OnDestroy()
    {
        if (_levelStartSource != null)
        {
            _levelStartSource.OnLevelStart -= OnLevelStarted;
        }
    }

    private void OnLevelStarted() => Transform.ScaleTo(shownScale, 0.5f).SetEase(Ease.OutSine);

    private void Show() => txt?.SetNumber(string.Empty, count);
}
