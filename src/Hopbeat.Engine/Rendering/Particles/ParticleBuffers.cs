using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// The particle buffers of one game, handed from effect to effect: a burst takes one when it starts and gives it
/// back once its last particle has died, so the many short bursts of a board share a few buffers instead of each
/// making its own. Buffers come in powers of two; a few of each size are kept. Headless effects keep only their
/// particles' lifetimes, in buffers of their own.
/// </summary>
internal sealed class ParticleBuffers
{
    private const int Smallest = 16;
    private const int KeptPerSize = 32;

    private readonly Stack<Particle[]>[] _free = new Stack<Particle[]>[31];
    private readonly Stack<float[]>[] _freeLives = new Stack<float[]>[31];

    /// <summary>A buffer of at least <paramref name="length"/> particles (its contents are left over from before).</summary>
    public Particle[] Rent(int length) => Rent(_free, length);

    public void Return(Particle[] buffer) => Return(_free, buffer);

    /// <summary>A buffer of at least <paramref name="length"/> lifetimes (its contents are left over from before).</summary>
    public float[] RentLives(int length) => Rent(_freeLives, length);

    public void ReturnLives(float[] buffer) => Return(_freeLives, buffer);

    private static T[] Rent<T>(Stack<T[]>?[] pools, int length)
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(length, Smallest));
        var free = pools[BitOperations.Log2((uint)size)];
        return free is not null && free.Count > 0 ? free.Pop() : new T[size];
    }

    private static void Return<T>(Stack<T[]>?[] pools, T[] buffer)
    {
        if (buffer.Length < Smallest || !BitOperations.IsPow2(buffer.Length)) return;
        var free = pools[BitOperations.Log2((uint)buffer.Length)] ??= new Stack<T[]>();
        if (free.Count < KeptPerSize) free.Push(buffer);
    }
}
