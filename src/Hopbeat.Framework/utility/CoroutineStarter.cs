using System.Collections;
using Hopbeat.Engine;

namespace Pelto.Utility;

/// <summary>Runs a timed sequence for code that has no behaviour of its own, on an object made for it and destroyed when it ends.</summary>
public static class CoroutineStarter
{
    public static Coroutine Start(IEnumerator routine)
    {
        var host = new GameObject("CoroutineStarter").AddComponent<Host>();
        return host.StartCoroutine(host.RunThenDestroy(routine));
    }

    private sealed class Host : Behaviour
    {
        public IEnumerator RunThenDestroy(IEnumerator routine)
        {
            while (routine.MoveNext()) yield return routine.Current;
            Destroy(gameObject);
        }
    }
}
