/*
 * Holds components back from per-frame callbacks until their Start has run. Register queues a
 * component that has not started and lists a started one straight away; RunStarts drains the queue
 * once per frame and moves those still on into the list of each per-frame callback they override.
 * The host walks those lists, and Compact tidies them at the end of the frame.
 */
namespace Sideslip.Engine.Core;

/// <summary>The host's lists of components waiting for Start and of components that get per-frame callbacks.</summary>
internal sealed class ComponentLifecycle
{
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startBatch = [];

    public BehaviourList Updates { get; } = new(ComponentHooks.Update);

    public BehaviourList FixedUpdates { get; } = new(ComponentHooks.FixedUpdate);

    public BehaviourList LateUpdates { get; } = new(ComponentHooks.LateUpdate);

    public void Register(Component component)
    {
        if (!component.IsStarted)
        {
            if (!component.IsQueuedForStart)
            {
                component.IsQueuedForStart = true;
                _pendingStart.Add(component);
            }

            return;
        }

        AddToLists(component);
    }

    /// <summary>
    /// Leaves the start queue alone: RunStarts drops a component that is off when its turn comes,
    /// and one switched back on before then keeps its single place.
    /// </summary>
    public void Unregister(Component component)
    {
        if ((component.Hooks & ComponentHooks.Update) != 0)
        {
            Updates.Remove(component);
        }

        if ((component.Hooks & ComponentHooks.FixedUpdate) != 0)
        {
            FixedUpdates.Remove(component);
        }

        if ((component.Hooks & ComponentHooks.LateUpdate) != 0)
        {
            LateUpdates.Remove(component);
        }
    }

    /// <summary>Frame step 3: Start for every component enabled before this frame began, in the order they were enabled.</summary>
    public void RunStarts(Host host)
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Components enabled by a Start call wait for the next frame.
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var component in _startBatch)
        {
            // Cleared even for a component that is skipped, so that enabling it later can queue it
            // again.
            component.IsQueuedForStart = false;
            if (!component.IsOn || component.IsStarted)
            {
                continue;
            }

            // Set before the call, so a Start that throws is logged by Invoke and not run again.
            component.IsStarted = true;
            host.Invoke(component, static c => c.InvokeStart());
            if (component.IsOn)
            {
                AddToLists(component);
            }
        }

        _startBatch.Clear();
    }

    public void Compact()
    {
        Updates.CompactSome();
        FixedUpdates.CompactSome();
        LateUpdates.CompactSome();
    }

    /// <summary>
    /// The Contains checks matter when a Start switches its own component off and on: Register has
    /// then already listed it, and RunStarts comes here a second time.
    /// </summary>
    private void AddToLists(Component component)
    {
        if ((component.Hooks & ComponentHooks.Update) != 0 && !Updates.Contains(component))
        {
            Updates.Add(component);
        }

        if ((component.Hooks & ComponentHooks.FixedUpdate) != 0 && !FixedUpdates.Contains(component))
        {
            FixedUpdates.Add(component);
        }

        if ((component.Hooks & ComponentHooks.LateUpdate) != 0 && !LateUpdates.Contains(component))
        {
            LateUpdates.Add(component);
        }
    }
}
