namespace Hopbeat.Engine;

/// <summary>Finds the object that handles a pointer event and tells its handlers, as the classic kit does.</summary>
internal static class UiEvents
{
    /// <summary>The nearest object from <paramref name="go"/> up through its parents with an enabled handler of type T.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        if (go is null || go.destroyed) return null;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        }
        return null;
    }

    /// <summary>Tells every enabled handler of type T on <paramref name="go"/>; a handler that throws is logged.</summary>
    public static void Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go is null || go.destroyed || !go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !Enabled(components[i])) continue;
            try { call(handler, data); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy) return false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && Enabled(components[i])) return true;
        return false;
    }

    private static bool Enabled(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
