using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// What one tutorial hint object says and where it points. The hint object is a child of
/// <see cref="FirstTimeUserExperience"/>; while it is active the town guide shows its line and points its arrow at
/// <see cref="target"/>. A hint without a target and without a line leaves the guide to work out the next thing
/// from the town itself.
/// </summary>
public sealed class TutorialHint : Component
{
    /// <summary>The place the hint is about; none for a line alone.</summary>
    [Designer]
    public Transform? target;

    [Designer]
    public string text = string.Empty;

    /// <summary>The guide's arrow hangs this high over the target.</summary>
    [Designer]
    public float arrowHeight = 3f;

    /// <summary>The money the hint's purchase takes; until the player has it, the guide sends it to money first.</summary>
    [Designer]
    public int price;

    /// <summary>The hint is about something done with empty hands (a runner gate): while carrying, the guide leads on from the town.</summary>
    [Designer]
    public bool emptyHands;

    /// <summary>The hint is about something done with a load (a sale): with empty hands, the guide leads on from the town.</summary>
    [Designer]
    public bool needsLoad;

    /// <summary>The step the hint is about, or -1 for any: the same hint may stay open into a later step that asks for something else.</summary>
    [Designer]
    public int onlyAtStep = -1;

    /// <summary>The hint has something of its own to say.</summary>
    public bool Speaks => target != null || text.Length > 0;
}
