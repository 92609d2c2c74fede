using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.UI;

/// <summary>
/// A list of handlers a control calls (a button's click). Adding and removing copy the list,
/// so invoking never allocates and a handler may add or remove handlers while it runs (the
/// change applies from the next invoke). A handler that throws goes to the world's callback
/// error handler when there is one, and the remaining handlers still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] _handlers = Array.Empty<Action>();

    public int Count => _handlers.Length;

    public void Add(Action handler)
    {
        if (handler == null) return;
        var next = new Action[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Removes the last registration of the handler; false when it was not there.</summary>
    public bool Remove(Action handler)
    {
        int index = Array.LastIndexOf(_handlers, handler);
        if (index < 0) return false;
        var next = new Action[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, next.Length - index);
        _handlers = next;
        return true;
    }

    public void RemoveAll() => _handlers = Array.Empty<Action>();

    public void Invoke(World? world = null)
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e) when (world?.CallbackErrorHandler != null)
            {
                world.CallbackErrorHandler($"UI event handler failed: {e}");
            }
        }
    }

    /// <summary>A separate list with the same handlers (a cloned control must not share its template's list).</summary>
    public UiEvent Copy() => new() { _handlers = _handlers };
}

/// <summary>A <see cref="UiEvent"/> whose handlers receive a value (a page number, a text).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _handlers = Array.Empty<Action<T>>();

    public int Count => _handlers.Length;

    public void Add(Action<T> handler)
    {
        if (handler == null) return;
        var next = new Action<T>[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    public bool Remove(Action<T> handler)
    {
        int index = Array.LastIndexOf(_handlers, handler);
        if (index < 0) return false;
        var next = new Action<T>[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, next.Length - index);
        _handlers = next;
        return true;
    }

    public void RemoveAll() => _handlers = Array.Empty<Action<T>>();

    public void Invoke(T value, World? world = null)
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i](value);
            }
            catch (Exception e) when (world?.CallbackErrorHandler != null)
            {
                world.CallbackErrorHandler($"UI event handler failed: {e}");
            }
        }
    }

    public UiEvent<T> Copy() => new() { _handlers = _handlers };
}
