/*
 * Follows the player's stack container and rewrites the label whenever its list changes. Join and
 * Leave keep at most one subscription, held in _container, and both the enable callbacks and
 * SetUIActive go through them. If no container exists yet, Join does nothing and a later call has
 * to try again.
 */
using System.Globalization;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace _Runner.Scripts.GamePlay;

/// <summary>The counter on screen showing how many items the runner's column holds.</summary>
public sealed class PlayerRunnerStackUI : Component
{
    [Designer]
    public Transform? parentUIBakcground;

    [Designer]
    public Label? stackAmountText;

    private RunnerCollectableStackContainer? _container;

    public Label? StackAmountText
    {
        get => stackAmountText;
        set => stackAmountText = value;
    }

    public void SetTextAmount()
    {
        if (stackAmountText != null)
        {
            stackAmountText.Text = (_container?.StackCount ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetUIActive(bool value)
    {
        if (stackAmountText != null)
        {
            // Reset on showing and on hiding alike; the real count returns with the next list
            // update.
            stackAmountText.Text = "0";
        }
        parentUIBakcground?.GameObject.SetActive(value);
        if (value)
        {
            Join();
        }
        else
        {
            Leave();
        }
    }

    protected override void OnEnable() => Join();

    protected override void OnDisable() => Leave();

    private void Join()
    {
        var container = Player.Instance?.RunnerGame?.StackContainer;
        // SetUIActive may join right after OnEnable already has; without this check SetTextAmount
        // could be subscribed twice.
        if (container == null || ReferenceEquals(container, _container))
        {
            return;
        }
        // Drops the previous container first, so a replaced one stops updating this label.
        Leave();
        _container = container;
        _container.OnStackListUpdated += SetTextAmount;
    }

    private void Leave()
    {
        if (_container != null)
        {
            _container.OnStackListUpdated -= SetTextAmount;
            // Cleared so that a repeated Leave is harmless and a later Join can subscribe to the
            // same container again.
            _container = null;
        }
    }
}
