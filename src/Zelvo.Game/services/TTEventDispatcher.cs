/*
 * Delivers events synchronously: DispatchEvent returns after the listeners have run. Registrations
 * sit in one list per event name, and dispatch walks that live list, not a copy. Single listeners
 * are matched by delegate equality, whole objects by the reference stored at registration.
 */
namespace Zelvo.Services;

/// <summary>The named-event bus. Listeners are called from the most recently registered to the first.</summary>
public class TTEventDispatcher : SceneSingleton<TTEventDispatcher>
{
    public Dictionary<string, List<TTPairOfListenerAndSelector>> m_dictListeners = new();

    public bool AddEventListener(string eventType, TTListenerSelector sel)
    {
        if (string.IsNullOrEmpty(eventType)) return false;
        // a duplicate is kept on purpose: it is called twice, and needs two removals
        if (HasEventListener(eventType, sel)) Log.Warning(string.Format("重复监听！type={0}", eventType));
        if (!m_dictListeners.TryGetValue(eventType, out var list))
            m_dictListeners[eventType] = list = new List<TTPairOfListenerAndSelector>();
        // The target is stored apart so that RemoveAllEventListenersWithTarget needs no delegate;
        // it is null for a static method.
        list.Add(new TTPairOfListenerAndSelector { listener = sel.Target, selector = sel });
        return true;
    }

    public bool HasEventListener(string eventType, TTListenerSelector sel)
    {
        if (!m_dictListeners.TryGetValue(eventType, out var list)) return false;
        // Delegates are equal when method and target match, so a newly made delegate for the same
        // method of the same object is found.
        foreach (var p in list) if (p.selector.Equals(sel)) return true;
        return false;
    }

    public bool RemoveEventListener(string eventType, TTListenerSelector sel)
    {
        if (!HasEventListener(eventType, sel)) return false;
        var list = m_dictListeners[eventType];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].selector.Equals(sel)) { list.RemoveAt(i); return true; }
        }
        return false;
    }

    public void RemoveAllEventListenersWithTarget(object target)
    {
        // Walked backwards so that RemoveAt does not shift an unchecked entry past the index.
        foreach (var list in m_dictListeners.Values)
            for (int i = list.Count - 1; i >= 0; i--)
                if (ReferenceEquals(list[i].listener, target)) list.RemoveAt(i);
        Log.Info("removeAllEventListenersWithTarget by " + target);
    }

    public bool RemoveAllEventListeners(string eventType)
    {
        // A null or empty name clears the lists of every event and answers true; a named event
        // answers false, whether or not it had listeners.
        if (string.IsNullOrEmpty(eventType)) { m_dictListeners.Clear(); return true; }
        if (m_dictListeners.TryGetValue(eventType, out var list)) list.Clear();
        return false;
    }

    public int DispatchEvent(string eventType, ITTEventData? data)
    {
        var e = new TTEvent(eventType) { data = data };
        return DispatchEvent(e);
    }

    public int DispatchEvent(TTEvent e)
    {
        if (!m_dictListeners.TryGetValue(e.eventType, out var list) || list.Count == 0) return 0;
        int n = list.Count;
        for (int i = n - 1; i >= 0; i--)
        {
            // listeners may remove themselves or others; never read past the list's current end
            if (i >= list.Count) continue;
            var sel = list[i].selector;
            // An exception is logged here so that the remaining listeners still get the event.
            try { sel(e); }
            catch (Exception ex) { Log.Exception($"listener of {e.eventType}", ex); }
        }
        // The count taken before the first call, so listeners that threw are included.
        return n;
    }
}
