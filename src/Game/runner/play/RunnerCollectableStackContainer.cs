/*
 * Keeps the carried items in one ordered list and moves them each physics step, every item chasing
 * the one ahead. Items enter by pickup or through a timed coroutine, and leave by being popped,
 * scattered or handed to a load zone. Each change to the list ends in SetCollectablesIndex, which
 * renumbers the items and raises OnStackListUpdated; ForgetAll only clears and notifies. The
 * collision detector passes an item's StackIndex back as the place to break the column, so the
 * numbers must match the list.
 */
using System.Collections;
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Routines;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// The column of items trailing behind the runner, index 0 nearest. Each item closes part of its gap to the one
/// ahead every physics step, so the column bends and swings behind a steering runner.
/// </summary>
public class RunnerCollectableStackContainer : Component
{
    /// <summary>Seconds of real time between two items an adder gate adds.</summary>
    public const float AddInterval = 0.08f;

    [Designer]
    public float smoothSpeed = 10f;

    [Designer]
    public float distance = 2f;

    [Designer]
    public float mexicanWaveDelayRate = 40f;

    /// <summary>The anchor the first item follows, behind the runner.</summary>
    [Designer]
    public Transform? targetTransform;

    protected readonly List<RunnerCollectable> _stackList = new(256);
    protected Coroutine? cor;

    public Action? OnStackListUpdated;

    public int StackCount => _stackList.Count;

    public IReadOnlyList<RunnerCollectable> Items => _stackList;

    public bool IsAdding => cor is { IsDone: false };

    public Vector3 LastCollectablePos =>
        _stackList.Count > 0 ? _stackList[^1].Transform.Position : Transform.Position + new Vector3(0f, 0f, -1f);

    protected override void FixedUpdate() => SwingCollectables();

    public virtual void SwingCollectables()
    {
        // Share of the gap closed per step: smoothSpeed 10 with a 0.02 s step gives 0.2, a fifth
        // of what remains.
        var t = smoothSpeed * Time.FixedDeltaTime;
        for (var i = 0; i < _stackList.Count; i++)
        {
            var item = _stackList[i];
            if (!IsAlive(item))
            {
                // Purges dead entries at once, so the next pass does not read a destroyed item as
                // the one ahead.
                SetCollectablesIndex();
                continue;
            }
            Vector3 targetPosition;
            Quaternion targetRotation;
            if (i == 0)
            {
                var anchor = targetTransform ?? Transform;
                targetPosition = anchor.Position;
                targetRotation = anchor.Rotation;
            }
            else
            {
                var ahead = _stackList[i - 1].Transform;
                // The spacing runs along world Z whatever way the item ahead is turned. That item
                // has already moved in this step, since the loop goes front to back.
                targetPosition = ahead.Position + new Vector3(0f, 0f, -distance);
                targetRotation = ahead.Rotation;
            }
            var tr = item.Transform;
            tr.SetPositionAndRotation(SlerpPoint(tr.Position, targetPosition, t), Quaternion.Slerp(tr.Rotation, targetRotation, Mathf.Clamp01(t)));
        }
    }

    /// <summary>The wave: item k from the end starts its pulse k / rate seconds late, so it runs toward the runner.</summary>
    public virtual void DoMexicanWave()
    {
        var n = _stackList.Count;
        for (var k = 0; k < n; k++)
        {
            if (IsAlive(_stackList[n - 1 - k]))
            {
                _stackList[n - 1 - k].CollectAnimation(k / mexicanWaveDelayRate);
            }
        }
    }

    /// <summary>
    /// Drops destroyed items and makes every StackIndex equal its list position. Finding a dead
    /// entry restarts the numbering through a nested call, and each level then raises
    /// OnStackListUpdated, so two dead entries give three notifications and listeners must tolerate
    /// repeats.
    /// </summary>
    public virtual void SetCollectablesIndex()
    {
        for (var i = 0; i < _stackList.Count; i++)
        {
            if (!IsAlive(_stackList[i]))
            {
                _stackList.RemoveAt(i);
                SetCollectablesIndex();
                break;
            }
            _stackList[i].StackIndex = i;
        }
        OnStackListUpdated?.Invoke();
    }

    /// <summary>
    /// A new request replaces one still running; items the old sequence had not yet spawned are not
    /// carried over.
    /// </summary>
    public virtual void AddCollectableAsync(int amount)
    {
        if (cor != null)
        {
            StopCoroutine(cor);
            cor = null;
        }
        cor = StartCoroutine(AddSequence(amount));
    }

    /// <summary>
    /// Appends without checking for duplicates, so the caller must pass an item that is not already
    /// carried.
    /// </summary>
    public virtual void CollectRunnerCollectable(RunnerCollectable item)
    {
        _stackList.Add(item);
        item.SetCollectedByPlayer();
        SetCollectablesIndex();
        DoMexicanWave();
    }

    /// <summary>
    /// Needs a non-empty column, because reading the last element throws on an empty list.
    /// </summary>
    public virtual void RemoveFromLastIndex()
    {
        var item = _stackList[^1];
        item.BeingCarried = false;
        _stackList.RemoveAt(_stackList.Count - 1);
        item.Pop();
        SetCollectablesIndex();
    }

    public virtual void RemoveCollectable(int amount)
    {
        // Capped at the column's length: asking for 10 of 4 removes 4, and zero or less removes
        // none.
        var n = Math.Min(amount, _stackList.Count);
        for (var i = 0; i < n; i++)
        {
            var item = _stackList[^1];
            item.BeingCarried = false;
            _stackList.RemoveAt(_stackList.Count - 1);
            item.Pop();
        }
        SetCollectablesIndex();
    }

    /// <summary>An obstacle hit at column position <paramref name="index"/>: the last item alone is lost; otherwise it and all behind it fall off.</summary>
    public virtual void RemoveAtFromGivenIndexOfList(int index)
    {
        // Stops pending additions first, even when the index turns out to be out of range.
        if (cor != null)
        {
            StopCoroutine(cor);
        }
        var n = _stackList.Count;
        if (index < 0 || index >= n)
        {
            return;
        }
        if (index == n - 1)
        {
            var last = _stackList[index];
            _stackList.RemoveAt(index);
            last.Pop();
            SetCollectablesIndex();
            return;
        }
        // Runs from the end so the remaining positions stay valid: with 5 items and index 2, items
        // 4, 3 and 2 scatter while 0 and 1 stay. Each leaves the list before Sprink throws it back
        // on the track.
        for (var p = n - 1; p >= index; p--)
        {
            var item = _stackList[p];
            item.BeingCarried = false;
            item.SwitchCollectable(RunnerCollectable.SwitchTo.Uncollected);
            _stackList.RemoveAt(p);
            SetCollectablesIndex();
            item.Sprink();
        }
    }

    /// <summary>
    /// Takes the item out without destroying it; the caller still needs it to spawn the town
    /// resource and pops it afterwards. The collider goes off first so it triggers nothing more.
    /// </summary>
    public virtual RunnerCollectable LoadCollectableFromGivenIndexOfList(RunnerCollectable item)
    {
        if (item.CollectableCollider != null)
        {
            item.CollectableCollider.Enabled = false;
        }
        _stackList.Remove(item);
        SetCollectablesIndex();
        return item;
    }

    public virtual void RemoveAtGivenIndexOfList(int index)
    {
        var item = _stackList[index];
        _stackList.RemoveAt(index);
        item.Pop();
        SetCollectablesIndex();
    }

    /// <summary>Forgets the column without touching its items (the course destroys them with their islands).</summary>
    public void ForgetAll()
    {
        if (cor != null)
        {
            StopCoroutine(cor);
            cor = null;
        }
        _stackList.Clear();
        OnStackListUpdated?.Invoke();
    }

    private IEnumerator AddSequence(int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            var anchor = _stackList.Count > 0 ? _stackList[^1].Transform : (targetTransform ?? Transform);
            var item = RunnerObjectSpawner.Instance?.Spawn(anchor.Position, QuaternionMath.Euler(0f, 180f, 0f));
            if (item != null)
            {
                // The kind is set before the switch to the carried look, which picks its models by
                // kind and hides the loose one this call shows.
                item.SetCollectableType(Player.Instance?.RunnerGame?.CurrentRunnerCollectableType ?? item.CollectableType);
                item.SetCollectedByPlayer();
                _stackList.Add(item);
                SetCollectablesIndex();
            }
            // Real time keeps the pace of additions independent of the game's time scale.
            yield return new WaitForSecondsRealtime(AddInterval);
        }
        cor = null;
        DoMexicanWave();
    }

    /// <summary>Spherical interpolation of two position vectors: direction by angle, length linearly.</summary>
    private static Vector3 SlerpPoint(Vector3 from, Vector3 to, float t)
    {
        t = Mathf.Clamp01(t);
        var la = from.Length();
        var lb = to.Length();
        // A vector of almost no length has no usable direction, and dividing by its length would
        // blow up.
        if (la < 1e-5f || lb < 1e-5f)
        {
            return Vector3.Lerp(from, to, t);
        }
        var a = from / la;
        var b = to / lb;
        // atan2 keeps the tiny angles between far-off neighbours exact, where acos of a dot product would jitter.
        var angle = MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b));
        Vector3 dir;
        // Nearly parallel directions make the sine below almost zero, so a normalized blend
        // replaces the division.
        if (angle < 1e-4f)
        {
            dir = Vector3.Normalize(Vector3.Lerp(a, b, t));
        }
        else
        {
            var s = MathF.Sin(angle);
            dir = (a * (MathF.Sin((1f - t) * angle) / s)) + (b * (MathF.Sin(t * angle) / s));
        }
        // Lengths 10 and 20 at t 0.2 give 12.
        return dir * (la + ((lb - la) * t));
    }
}
