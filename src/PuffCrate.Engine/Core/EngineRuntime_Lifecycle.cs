// EngineRuntime, lifecycle: waking, enabling, disabling and destroying objects in hierarchy and execution order.
namespace PuffCrate.Engine;

// Lifecycle bookkeeping: waking, enabling, disabling and destroying behaviours.
public sealed partial class EngineRuntime
{
    /// <summary>
    /// A template has a null Scene, so the pattern fails and the object counts as not live.
    /// </summary>
    private static bool IsLive(GameObject go) => go.Scene is { IsLive: true };

    /// <summary>Awake then OnEnable for every behaviour under <paramref name="roots"/> that is active, in hierarchy order sorted by execution order.</summary>
    internal void Wake(IEnumerable<GameObject> roots)
    {
        // The whole list is gathered before any Awake runs, so handlers may change the hierarchy
        // freely. With orders 0, -10, 0 in hierarchy order, the second behaviour runs first, then
        // the first, then the third.
        var list = new List<Behaviour>();
        foreach (var r in roots) CollectActive(r, list);
        // Stable sort by execution order keeps hierarchy order within an order value.
        var sorted = list.Select((b, i) => (b, i)).OrderBy(x => ExecutionOrderOf(x.b.GetType())).ThenBy(x => x.i).Select(x => x.b).ToList();
        foreach (var b in sorted) AwakeAndEnable(b);
    }

    private static void CollectActive(GameObject go, List<Behaviour> into)
    {
        // An inactive object prunes its whole subtree, since no descendant can be active in the
        // hierarchy.
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.Components)
        {
            if (c is Behaviour b && b.IsAlive) into.Add(b);
        }
        foreach (var child in go.Transform.Children.ToArray()) CollectActive(child.GameObject, into);
    }

    private void AwakeAndEnable(Behaviour b)
    {
        // Checked again here because an earlier handler in the same Wake may have destroyed or
        // deactivated this object.
        if (!b.IsAlive || b.DestroyRequested) return;
        if (!b.GameObject.ActiveInHierarchy) return;
        if (!b.Awoken)
        {
            // Set before the call, so a handler that re-enters this method cannot trigger a second
            // Awake.
            b.Awoken = true;
            _added.Add(b);
            try { b.Awake(); } catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name}.Awake of '{b.Name}'"); }
        }
        // Awake may have disabled, deactivated or destroyed the behaviour, so the state is read
        // afresh. One that is disabled stays awoken and gets OnEnable later through
        // OnBehaviourEnabledChanged.
        if (b.Enabled && !b.EnabledSent && b.IsAlive && b.GameObject.ActiveInHierarchy)
        {
            b.EnabledSent = true;
            try { b.OnEnable(); } catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name}.OnEnable of '{b.Name}'"); }
        }
    }

    private void Disable(Behaviour b)
    {
        // EnabledSent pairs each OnDisable with an earlier OnEnable, which makes repeated calls
        // harmless: destroying a tree disables it up front and DestroyComponent then calls this
        // again.
        if (!b.EnabledSent) return;
        b.EnabledSent = false;
        Coroutines.StopAll(b);
        try { b.OnDisable(); } catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name}.OnDisable of '{b.Name}'"); }
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        if (!IsLive(go)) return;
        if (active)
        {
            Wake(new[] { go });
        }
        else
        {
            // The active flag has already changed by now, so without includeInactive the search
            // would return nothing.
            foreach (var b in go.GetComponentsInChildren<Behaviour>(includeInactive: true)) Disable(b);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        if (!IsLive(c.GameObject) || Scenes.Building is not null && ReferenceEquals(c.GameObject.Scene, Scenes.Building)) return;
        AwakeAndEnable(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // A behaviour not yet awoken is left alone; activating its object later runs Awake and
        // OnEnable together.
        if (!IsLive(b.GameObject) || !b.Awoken) return;
        if (b.Enabled) AwakeAndEnable(b);
        else Disable(b);
    }

    /// <summary>An object moved between scenes (or from a template into a scene).</summary>
    internal void MoveToScene(GameObject go, Scene? scene)
    {
        // Read before the scene changes, so a move between two live scenes does not wake anything
        // again.
        bool wasLive = IsLive(go);
        SetSceneRecursive(go, scene);
        if (!wasLive && IsLive(go) && !ReferenceEquals(scene, Scenes.Building)) Wake(new[] { go });
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.Children) SetSceneRecursive(c.GameObject, scene);
    }

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        if (delay > 0)
        {
            // DestroyRequested stays unset, so the object lives normally until due: at game time
            // 10 with delay 2.5, the first ProcessDestroys at 12.5 or later takes it.
            _delayedDestroys.Add((obj, Time.GameTime + delay));
            return;
        }
        if (obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        if (obj is GameObject go)
        {
            // Flagging the components at once stops AwakeAndEnable from waking them while the
            // object waits in the queue.
            foreach (var c in go.GetComponentsInChildren<Component>(includeInactive: true)) c.DestroyRequested = true;
        }
        _destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            // Walks backwards so RemoveAt does not shift entries still to be visited.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (o, at) = _delayedDestroys[i];
                if (Time.GameTime >= at)
                {
                    _delayedDestroys.RemoveAt(i);
                    RequestDestroy(o, 0);
                }
            }
        }
        // OnDestroy handlers may destroy more; loop until the queue is empty.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        // An object may already have died with its parent earlier in the batch.
        if (!obj.IsAlive) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go, detach: true);
                break;
            // Must precede the Component case, because a transform is also a component and its
            // destruction takes the whole object.
            case Transform t:
                DestroyGameObject(t.GameObject, detach: true);
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.RemoveComponent(c);
                break;
            default:
                obj.MarkDestroyed();
                break;
        }
        _behavioursDirty = true;
    }

    private void DestroyGameObject(GameObject go, bool detach)
    {
        if (!go.IsAlive) return;
        // Children first go through OnDisable with their parent, then OnDestroy depth first.
        foreach (var b in go.GetComponentsInChildren<Behaviour>(includeInactive: true)) Disable(b);
        DestroyTree(go);
        // Detached last, so OnDisable and OnDestroy handlers still see the parent chain.
        if (detach) go.Transform.DetachForDestroy();
    }

    private void DestroyTree(GameObject go)
    {
        // Copied because handlers may alter the lists. A parent's components go before those of
        // its children.
        foreach (var c in go.Components.ToArray()) DestroyComponent(c);
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        go.MarkDestroyed();
    }

    private void DestroyComponent(Component c)
    {
        if (!c.IsAlive) return;
        if (c is Behaviour b)
        {
            Disable(b);
            // A behaviour that never had Awake gets no OnDestroy either.
            if (b.Awoken)
            {
                try { b.OnDestroy(); } catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name}.OnDestroy of '{b.Name}'"); }
            }
        }
        c.MarkDestroyed();
    }
}
