using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.UI.Feedback;

/// <summary>
/// The "+$5" and "+1" that pop up where money is earned or an item is picked up, rise and fade. Gains from one
/// source close together add up on one number rather than stacking a column of them.
/// </summary>
public sealed class FloatingNumbers : Singleton<FloatingNumbers>
{
    /// <summary>A world canvas holding a <see cref="Label"/>, cloned into the pool.</summary>
    [Designer]
    public GameObject? template;

    [Designer]
    public int poolSize = 12;

    /// <summary>How far a number rises over its life, in metres.</summary>
    [Designer]
    public float riseHeight = 1.2f;

    [Designer]
    public float lifetime = 0.9f;

    /// <summary>Height above the player's feet where its gains show.</summary>
    [Designer]
    public float headHeight = 2.4f;

    /// <summary>A gain from the same source within this many seconds adds to the number already up.</summary>
    [Designer]
    public float mergeWindow = 0.45f;

    [Designer]
    public Color moneyColor = Color.FromHex("#7CFF8A");

    [Designer]
    public Color itemColor = Color.White;

    private Entry[] _entries = [];
    private int _next;

    /// <summary>Numbers on screen now.</summary>
    public int ShownCount
    {
        get
        {
            var n = 0;
            foreach (var e in _entries)
            {
                n += e.Object.ActiveSelf ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>The text of the number last shown for <paramref name="source"/>, or none.</summary>
    public string? TextFor(object source)
    {
        foreach (var e in _entries)
        {
            if (e.Object.ActiveSelf && ReferenceEquals(e.Source, source))
            {
                return e.Label?.Text;
            }
        }
        return null;
    }

    /// <summary>Shows a gain of <paramref name="amount"/> (money as "+$n", items as "+n") rising from <paramref name="at"/>.</summary>
    public static void Show(Vector3 at, int amount, bool money, object? source = null) => Instance?.Pop(at, amount, money, source);

    /// <summary>A gain over the player's head: money as one running "+$n", items as one running "+n".</summary>
    public static void OverPlayer(Transform? player, int amount, bool money)
    {
        if (Instance is { } numbers && player != null)
        {
            // Items a little below the money, so the two running numbers never sit on each other.
            var height = money ? numbers.headHeight : numbers.headHeight - 0.6f;
            numbers.Pop(player.Position + new Vector3(0f, height, 0f), amount, money, player);
        }
    }

    public void Pop(Vector3 at, int amount, bool money, object? source)
    {
        if (_entries.Length == 0 || amount <= 0)
        {
            return;
        }
        var index = source == null ? -1 : Find(source, money);
        if (index >= 0)
        {
            ref var merged = ref _entries[index];
            merged.Amount += amount;
            merged.Age = 0f;
            merged.Origin = at;
            SetText(ref merged);
            return;
        }
        ref var e = ref _entries[_next];
        _next = (_next + 1) % _entries.Length;
        e.Amount = amount;
        e.Money = money;
        e.Source = source;
        e.Age = 0f;
        e.Origin = at;
        if (e.Label != null)
        {
            e.Label.Color = money ? moneyColor : itemColor;
        }
        SetText(ref e);
        e.Object.Transform.Position = at;
        e.Object.SetActive(true);
    }

    protected override void Awake()
    {
        if (template == null)
        {
            return;
        }
        template.SetActive(false);
        _entries = new Entry[Math.Max(1, poolSize)];
        for (var i = 0; i < _entries.Length; i++)
        {
            var clone = Instantiate(template, Transform);
            clone.SetActive(false);
            _entries[i] = new Entry
            {
                Object = clone,
                Label = clone.GetComponentInChildren<Label>(includeInactive: true),
                Group = clone.GetComponent<CanvasGroup>(),
                Scale = clone.Transform.LocalScale,
            };
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _entries.Length; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Object.ActiveSelf)
            {
                continue;
            }
            e.Age += dt;
            var t = e.Age / MathF.Max(lifetime, 0.01f);
            if (t >= 1f)
            {
                e.Object.SetActive(false);
                e.Source = null;
                continue;
            }
            // Out fast, then a slow drift up; a quick pop in scale at the start, a fade over the last third.
            var rise = 1f - ((1f - t) * (1f - t));
            e.Object.Transform.Position = e.Origin + new Vector3(0f, rise * riseHeight, 0f);
            var pop = t < 0.15f ? 0.6f + (t / 0.15f * 0.55f) : 1.15f - (MathF.Min(1f, (t - 0.15f) / 0.15f) * 0.15f);
            e.Object.Transform.LocalScale = e.Scale * pop;
            if (e.Group != null)
            {
                e.Group.Alpha = t < 0.66f ? 1f : (1f - t) / 0.34f;
            }
        }
    }

    private int Find(object source, bool money)
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            ref var e = ref _entries[i];
            if (e.Object.ActiveSelf && e.Money == money && ReferenceEquals(e.Source, source) && e.Age < mergeWindow)
            {
                return i;
            }
        }
        return -1;
    }

    private static void SetText(ref Entry e) => e.Label?.SetNumber(e.Money ? "+$" : "+", e.Amount);

    private struct Entry
    {
        public GameObject Object;
        public Label? Label;
        public CanvasGroup? Group;
        public Vector3 Scale;
        public Vector3 Origin;
        public object? Source;
        public float Age;
        public int Amount;
        public bool Money;
    }
}
