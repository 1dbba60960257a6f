/*
 * Supplies add, subtract, scale and round for floats, vectors and colours to code that is generic
 * over the value type. The structs hold no state and need no instance: such code takes one as a
 * type argument and calls its static members through it.
 */
using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>The arithmetic a tweened value needs, resolved at compile time so per-frame updates never box.</summary>
internal interface ITweenMath<T>
{
    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    /// <summary>
    /// The float and vector versions don't clamp k: a difference of 8 scaled by 0.25 gives 2, and
    /// by 1.5 gives 12, past the full difference.
    /// </summary>
    static abstract T Scale(T a, float k);

    static abstract T Round(T a);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
    /// </summary>
    public static float Round(float a) => MathF.Round(a);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, float k) => a * k;
    public static Vector2 Round(Vector2 a) => Vector2.Round(a);
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
    public static Vector3 Round(Vector3 a) => Vector3.Round(a);
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => a + b;
    /// <summary>
    /// Alpha is subtracted like the other channels, so a difference between two colours carries the
    /// change in opacity too.
    /// </summary>
    public static Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public static Color Scale(Color a, float k) => a * k;
    public static Color Round(Color a) => a; // snapping means whole units; colours have none
}
