namespace Hopbeat.Engine;

/// <summary>
/// Component look-ups for the UI's per-frame walks by role flag (see <see cref="ComponentRoles"/>): the same answer
/// as <c>GetComponent&lt;T&gt;()</c> for the UI's own types, without a type test per component.
/// </summary>
internal static class UiRoles
{
    /// <summary>The first live component of the object with the role, or null.</summary>
    public static Component? First(GameObject go, ComponentRole role)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.role & role) != 0 && !c.destroyed) return c;
        }
        return null;
    }
}
