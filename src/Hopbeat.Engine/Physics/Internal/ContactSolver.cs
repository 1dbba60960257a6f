using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// The smallest correction c with normal·c ≥ target for every contact, found exactly. Solving all
/// contacts at once (instead of one after another) keeps a body resting across two tiles centred
/// instead of creeping sideways each step.
/// </summary>
internal static class ContactSolver
{
    /// <summary>Contacts a collider keeps per pass; more than this and only the deepest count.</summary>
    public const int MaxContacts = 6;

    private const float Tolerance = 1e-5f;

    /// <summary>Adds a contact, keeping the <see cref="MaxContacts"/> with the largest targets.</summary>
    public static void Add(List<Contact> contacts, Contact c)
    {
        if (contacts.Count < MaxContacts)
        {
            contacts.Add(c);
            return;
        }
        int weakest = 0;
        for (int i = 1; i < contacts.Count; i++)
            if (contacts[i].Target < contacts[weakest].Target) weakest = i;
        if (contacts[weakest].Target < c.Target) contacts[weakest] = c;
    }

    /// <summary>
    /// The optimum has some contacts exactly met; for each set of up to three of them the smallest
    /// vector meeting those exactly is a candidate, and the shortest candidate that satisfies all wins.
    /// </summary>
    public static Vector3 Solve(List<Contact> contacts)
    {
        int n = contacts.Count;
        var best = Vector3.Zero;
        if (Feasible(contacts, best)) return best;
        float bestLen = float.PositiveInfinity;
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var ci = contacts[i];
            Consider(contacts, ci.Normal * ci.Target, ref best, ref bestLen, ref found);
            for (int j = i + 1; j < n; j++)
            {
                var cj = contacts[j];
                if (Pair(ci, cj, out var p)) Consider(contacts, p, ref best, ref bestLen, ref found);
                for (int k = j + 1; k < n; k++)
                    if (Triple(ci, cj, contacts[k], out p)) Consider(contacts, p, ref best, ref bestLen, ref found);
            }
        }
        if (found) return best;
        // Contradictory contacts (wedged between opposite faces): take the deepest alone.
        int deepest = 0;
        for (int i = 1; i < n; i++)
            if (contacts[i].Target > contacts[deepest].Target) deepest = i;
        return contacts[deepest].Normal * contacts[deepest].Target;
    }

    private static void Consider(List<Contact> contacts, Vector3 p, ref Vector3 best, ref float bestLen, ref bool found)
    {
        float len = p.LengthSquared();
        if (len >= bestLen || !Feasible(contacts, p)) return;
        best = p;
        bestLen = len;
        found = true;
    }

    private static bool Feasible(List<Contact> contacts, Vector3 p)
    {
        for (int i = 0; i < contacts.Count; i++)
            if (Vector3.Dot(contacts[i].Normal, p) < contacts[i].Target - Tolerance) return false;
        return true;
    }

    // p = a·n1 + b·n2 meeting both exactly.
    private static bool Pair(in Contact c1, in Contact c2, out Vector3 p)
    {
        float g = Vector3.Dot(c1.Normal, c2.Normal);
        float det = 1f - g * g;
        if (det < 1e-6f)
        {
            p = default;
            return false;
        }
        float a = (c1.Target - g * c2.Target) / det;
        float b = (c2.Target - g * c1.Target) / det;
        p = c1.Normal * a + c2.Normal * b;
        return true;
    }

    private static bool Triple(in Contact c1, in Contact c2, in Contact c3, out Vector3 p)
    {
        var x23 = Vector3.Cross(c2.Normal, c3.Normal);
        float det = Vector3.Dot(c1.Normal, x23);
        if (MathF.Abs(det) < 1e-6f)
        {
            p = default;
            return false;
        }
        p = (x23 * c1.Target + Vector3.Cross(c3.Normal, c1.Normal) * c2.Target + Vector3.Cross(c1.Normal, c2.Normal) * c3.Target) / det;
        return true;
    }
}
