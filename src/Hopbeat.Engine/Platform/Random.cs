namespace Hopbeat.Engine;

/// <summary>The running game's seeded random numbers, for code that reads them the classic way.</summary>
public static class Random
{
    public static int Range(int min, int max) => GameRuntime.Current.Random.Range(min, max);

    public static float Range(float min, float max) => GameRuntime.Current.Random.Range(min, max);

    public static float value => GameRuntime.Current.Random.value;

    public static System.Numerics.Vector3 insideUnitSphere => GameRuntime.Current.Random.insideUnitSphere;
}
