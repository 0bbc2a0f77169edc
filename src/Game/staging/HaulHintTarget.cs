using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Keeps the "take the haul" hint on the machine whose product the player has earned: any course (or the wheel run)
/// moves the tutorial past its run step, so while the hint is open it points at the machine with the most waiting in
/// its piles (what the run brought in and what it has made of it), and says that machine's line. With nothing
/// waiting anywhere it stays where it was.
/// </summary>
public sealed class HaulHintTarget : Component
{
    /// <summary>How often the piles are looked at again.</summary>
    private const float LookInterval = 0.25f;

    [Designer]
    public TutorialHint? hint;

    /// <summary>One machine each: where the player takes its product, its piles, and the hint's line for it.</summary>
    [Designer]
    public List<Transform> outputs = [];

    [Designer]
    public List<MachineStack> fronts = [];

    [Designer]
    public List<MachineStack?> backs = [];

    [Designer]
    public List<string> lines = [];

    private double _nextLook;

    /// <summary>Which machine the hint is on now, or −1 before it has chosen.</summary>
    public int Chosen { get; private set; } = -1;

    protected override void OnEnable()
    {
        _nextLook = 0d;
        Look();
    }

    protected override void Update()
    {
        if (Time.UnscaledTime < _nextLook)
        {
            return;
        }
        Look();
    }

    private void Look()
    {
        _nextLook = Time.UnscaledTime + LookInterval;
        if (hint == null)
        {
            return;
        }
        var best = -1;
        var most = 0;
        var count = Math.Min(Math.Min(outputs.Count, fronts.Count), Math.Min(backs.Count, lines.Count));
        for (var i = 0; i < count; i++)
        {
            var waiting = (fronts[i] != null ? fronts[i].TotalItemCount : 0) + (backs[i] is { } back ? back.TotalItemCount : 0);
            // A tie keeps the machine already chosen, so the arrow does not flick between two.
            if (waiting > most || (waiting == most && waiting > 0 && i == Chosen))
            {
                best = i;
                most = waiting;
            }
        }
        if (best < 0 || best == Chosen || outputs[best] == null)
        {
            return;
        }
        Chosen = best;
        hint.target = outputs[best];
        hint.text = lines[best];
        // The ring goes round the new place too.
        Transform.Position = outputs[best].Position with { Y = 0f };
    }
}
