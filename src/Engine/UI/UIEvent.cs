/*
 * Lists of callbacks that widgets raise, one kind without an argument and one with a value. Invoke
 * runs the listeners in the order they were added and logs one that throws, so the rest still run.
 * CloneRemapped builds the separate list a cloned widget needs.
 */
using SkySentry.Engine.Core;
using SkySentry.Engine.Logging;

namespace SkySentry.Engine.UI;

/// <summary>Listeners of a widget event (a click, a value change).</summary>
public sealed class UIEvent : ICloneRemappable
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    /// <summary>
    /// Duplicates are kept: a listener added twice runs twice, and RemoveListener takes away one
    /// entry per call.
    /// </summary>
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A listener may load a scene or remove listeners; iterate over what was there.
        int n = _listeners.Count;
        // The count taken first keeps a listener that adds listeners from prolonging the loop; the
        // live count ends it when the list shrinks. If the first of three clears the list, the
        // loop stops at index 1.
        for (int i = 0; i < n && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception ex)
            {
                Log.Error($"widget listener failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    public object CloneRemapped(Func<EngineObject?, EngineObject?> remap)
    {
        var copy = new UIEvent();
        foreach (var l in _listeners)
        {
            // A listener bound to an engine object is rebound when the map gives a different
            // object, which must have the same method. Static methods, closures and unmapped
            // targets keep their delegate.
            if (l.Target is EngineObject target && remap(target) is { } mapped && !ReferenceEquals(mapped, target))
            {
                copy._listeners.Add((Action)Delegate.CreateDelegate(typeof(Action), mapped, l.Method));
            }
            else
            {
                copy._listeners.Add(l);
            }
        }
        return copy;
    }
}

public sealed class UIEvent<T> : ICloneRemappable
{
    private readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        // Both bounds matter here as well, since a listener may change the list while it runs.
        for (int i = 0; i < n && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception ex)
            {
                Log.Error($"widget listener failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    public object CloneRemapped(Func<EngineObject?, EngineObject?> remap)
    {
        var copy = new UIEvent<T>();
        foreach (var l in _listeners)
        {
            // Rebinds only where the map yields another object; a null or the same object leaves
            // the listener as it is.
            if (l.Target is EngineObject target && remap(target) is { } mapped && !ReferenceEquals(mapped, target))
            {
                copy._listeners.Add((Action<T>)Delegate.CreateDelegate(typeof(Action<T>), mapped, l.Method));
            }
            else
            {
                copy._listeners.Add(l);
            }
        }
        return copy;
    }
}
