/*
 * Turns changes in object and component flags into lifecycle calls. RefreshActivation walks a
 * subtree from the top down and sends components through Activate and Enable, or through Disable;
 * those last two also keep the per-frame lists, and Enable fills the start queue that the frame
 * loop drains. Destroys enter through ScheduleDestroy, which runs them at once outside a frame and
 * queues them during one. Awoken, EnableCalled and ActiveInHierarchy change before the user code
 * they guard, so a call that re-enters here finds the new state. User calls go through Invoke, so
 * one that throws is reported and the walk goes on.
 */
using Stacktown.Engine.Routines;
using Stacktown.Engine.Scenes;

namespace Stacktown.Engine;

/// <summary>
/// The lifecycle of objects and components: creation and activation calls, enabling and disabling, scene starts,
/// destroys (at once, queued to the frame's end, or delayed) and the look-ups over the open scenes.
/// </summary>
public static partial class Runtime
{
    // ----- lifecycle -----

    internal static void OnObjectCreated(GameObject obj) => RefreshActivation(obj);

    /// <summary>
    /// On an inactive object only the call table is stored; Awake then waits until
    /// RefreshActivation turns the object on.
    /// </summary>
    internal static void OnComponentAdded(Component component)
    {
        component.Calls = ComponentCalls.For(component.GetType());
        var obj = component.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        Activate(component);
    }

    /// <summary>Brings a subtree's activation in line with its flags, making the creation and activation calls it owes.</summary>
    internal static void RefreshActivation(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        // The parent's settled state is read, not its flag, so parents must be refreshed before
        // children. A child with ActiveSelf true under an inactive parent comes out false.
        var shouldBeActive = obj.IsLive && obj.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        // No change here also ends the walk: the children are taken to be in line already.
        if (shouldBeActive == obj.ActiveInHierarchy)
        {
            return;
        }
        obj.ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            ActivateComponents(obj);
        }
        else
        {
            DeactivateComponents(obj);
        }
        // Over a copy: a creation call may reorder its siblings (a panel that moves itself last), which would make a
        // walk over the live list skip a child and leave it off for good. Children moved away meanwhile are skipped;
        // their new parent brought them in line.
        var children = obj.Transform.ChildList;
        var count = children.Count;
        if (count == 0)
        {
            return;
        }
        // The rented array may be longer than count, so the loop and the clearing go by count, not
        // by its length.
        var snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        children.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = snapshot[i];
                if (child.Parent == obj.Transform)
                {
                    RefreshActivation(child.GameObject);
                }
            }
        }
        finally
        {
            // The pool is shared and outlives this call; leftover references would keep destroyed
            // transforms in memory.
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    private static void ActivateComponents(GameObject obj)
    {
        // By index: components added by a creation call are activated as they are added, and the calls are idempotent.
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // An earlier component's Awake or OnEnable may have switched the object off; the rest
            // then wait for the next activation.
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            Activate(c);
        }
    }

    private static void Activate(Component c)
    {
        c.Calls ??= ComponentCalls.For(c.GetType());
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
        }
        // Tested after Awake because Awake may itself disable, deactivate or destroy the
        // component, or already have caused its enabling.
        if (c.Enabled && !c.EnableCalled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            Enable(c);
        }
    }

    /// <summary>
    /// The lists are joined before OnEnable runs, so a component that disables itself in OnEnable
    /// is taken off them again by Disable.
    /// </summary>
    private static void Enable(Component c)
    {
        c.EnableCalled = true;
        if (c.Calls.Update)
        {
            Updates.Add(c);
        }
        if (c.Calls.FixedUpdate)
        {
            FixedUpdates.Add(c);
        }
        if (c.Calls.LateUpdate)
        {
            LateUpdates.Add(c);
        }
        // StartQueued prevents a second entry when a component is switched off and on again before
        // the queue runs; Started keeps Start to one call.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            StartQueue.Add(c);
        }
        Invoke(c, static x => x.OnEnable(), "OnEnable");
    }

    /// <summary>
    /// The start queue is left alone: RunStarts drops an entry whose EnableCalled is false.
    /// </summary>
    private static void Disable(Component c)
    {
        c.EnableCalled = false;
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    private static void DeactivateComponents(GameObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.EnableCalled)
            {
                Disable(c);
            }
            // Outside the test, so routines of disabled components stop too. Disabling a single
            // component through RefreshEnabled does not reach this step.
            RoutineRunner.StopAll(c);
        }
    }

    internal static void RefreshEnabled(Component c)
    {
        if (c is Transform || !c.GameObject.ActiveInHierarchy || c.IsDestroyed)
        {
            return;
        }
        if (c.Enabled && !c.EnableCalled)
        {
            // Activate rather than Enable, so that a component still owed its Awake gets it first.
            Activate(c);
        }
        else if (!c.Enabled && c.EnableCalled)
        {
            Disable(c);
        }
    }

    internal static void MoveToScene(GameObject obj, Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.ChildList)
        {
            MoveToScene(child.GameObject, scene);
        }
    }

    /// <summary>Makes a staged (template-like) subtree part of <paramref name="scene"/> and live.</summary>
    internal static void Promote(GameObject root, Scene? scene, bool asTemplate)
    {
        // The whole subtree is marked before any activation, so an Awake that looks at relatives
        // finds their scene and template flag already set.
        SetStaged(root, scene, asTemplate);
        RefreshActivation(root);
    }

    private static void SetStaged(GameObject obj, Scene? scene, bool asTemplate)
    {
        obj.IsTemplate = asTemplate;
        obj.Scene = asTemplate ? null : scene;
        foreach (var child in obj.Transform.ChildList)
        {
            SetStaged(child.GameObject, scene, asTemplate);
        }
    }

    /// <summary>Starts a scene built off-line: every object gets its calls now that all exist.</summary>
    internal static void StartScene(Scene scene)
    {
        scene.IsRunning = true;
        // A copy, since creation calls may add or remove roots during the walk.
        var roots = scene.RootList.ToArray();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
            {
                RefreshActivation(root);
            }
        }
    }

    // ----- destroy -----

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // Measured in scaled game time: at GameTime 10 a delay of 2.5 falls due in the first
            // frame that reaches 12.5, and a time scale of 0 holds it back.
            DelayedDestroys.Add((obj, Time.GameTime + delay));
            return;
        }
        if (obj is GameObject go)
        {
            // Only game objects are screened for repeats here; a component queued twice is caught
            // by the IsDestroyed test in DestroyComponent.
            if (go.PendingDestroy)
            {
                return;
            }
            go.PendingDestroy = true;
        }
        if (!InFrame)
        {
            DestroyNow(obj);
            return;
        }
        DestroyQueue.Add(obj);
    }

    private static void QueueDueDelayedDestroys()
    {
        // Backwards, so RemoveAt shifts only entries already visited. Entries due in the same
        // frame are therefore queued last added first.
        for (var i = DelayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = DelayedDestroys[i];
            if (Time.GameTime >= at)
            {
                DelayedDestroys.RemoveAt(i);
                ScheduleDestroy(target, 0f);
            }
        }
    }

    private static void FlushDestroyQueue()
    {
        // Destroy calls may destroy more; keep going until the queue is empty.
        for (var i = 0; i < DestroyQueue.Count; i++)
        {
            DestroyNow(DestroyQueue[i]);
        }
        DestroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                // A transform cannot go alone: destroying it destroys its whole object.
                DestroyObject(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private static void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        // Set again for callers that come straight to DestroyNow; an undelayed destroy request
        // from OnDisable or OnDestroy is then ignored.
        go.PendingDestroy = true;
        // Leaving the scene counts as deactivation for every object below.
        SetInactiveForDestroy(go);
        CallDestroyed(go);
        go.Transform.DetachForDestroy();
    }

    private static void SetInactiveForDestroy(GameObject go)
    {
        // Stopping here relies on everything below an inactive object being inactive too.
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        go.ActiveInHierarchy = false;
        DeactivateComponents(go);
        foreach (var child in go.Transform.ChildList.ToArray())
        {
            SetInactiveForDestroy(child.GameObject);
        }
    }

    private static void CallDestroyed(GameObject go)
    {
        foreach (var c in go.ComponentList.ToArray())
        {
            // Needed even after deactivation, which skips objects that were already inactive.
            RoutineRunner.StopAll(c);
            // A component that never had Awake gets no OnDestroy, but is still marked destroyed
            // below.
            if (c.Awoken && !c.IsDestroyed)
            {
                Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        foreach (var child in go.Transform.ChildList.ToArray())
        {
            CallDestroyed(child.GameObject);
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.EnableCalled)
        {
            Disable(c);
        }
        RoutineRunner.StopAll(c);
        if (c.Awoken)
        {
            Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        }
        c.IsDestroyed = true;
        // Removed last, so the component is still on its object during OnDisable and OnDestroy.
        c.GameObject.RemoveComponent(c);
    }

    // ----- look-ups -----

    internal static T? FindFirstActive<T>() where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesInternal)
        {
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive: false);
                // T may be an interface, hence the pattern: a match that is not an EngineObject is
                // passed over.
                if (found != null && found is EngineObject { IsDestroyed: false })
                {
                    return found;
                }
            }
        }
        return null;
    }

    internal static void FindAllActive<T>(List<T> results) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesInternal)
        {
            foreach (var root in scene.RootList)
            {
                root.GetComponentsInChildren(results, includeInactive: false);
            }
        }
    }

    private static void ForEachActiveComponent(Action<Component> call, string name)
    {
        var all = new List<Component>();
        FindAllActive(all);
        foreach (var c in all)
        {
            // Checked just before each call, as an earlier call may have destroyed this component.
            // Enabled is not tested here.
            if (c is not Transform && c.Awoken && !c.IsDestroyed)
            {
                Invoke(c, call, name);
            }
        }
    }
}
