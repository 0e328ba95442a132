using System.Runtime.CompilerServices;
using Curbside.Engine;

namespace Curbside.Desktop;

/// <summary>
/// Fixes the seed of <see cref="HashCode"/> for the whole process, so that a seed and an input log replay the same
/// run in every process, not only within one.
/// </summary>
/// <remarks>
/// The physics keeps its broad-phase pairs in a set hashed with <see cref="HashCode.Combine{T1, T2}"/>, whose seed
/// the runtime draws at random per process. The set's order is the order in which contacts are solved, so two
/// processes solve the same contacts in different orders: positions part in their last bits after a few hundred steps,
/// then visibly. Pinning the seed before anything has hashed makes that order, and with it the run, the same everywhere.
/// It must be the very first thing <c>Main</c> does: a table filled under the old seed would no longer find its keys.
/// For the same reason it is never done in a process that has run other code first, such as a test runner.
/// </remarks>
internal static class ProcessHashSeed
{
    public const uint Value = 0x5eed1234u;

    public enum Outcome
    {
        /// <summary>Not attempted in this process (tests, tools).</summary>
        NotTried,
        Pinned,

        /// <summary>This runtime keeps its seed elsewhere, or did not take the new one.</summary>
        Unavailable,
    }

    public static Outcome Result { get; private set; }

    /// <summary>Pins the seed and checks that hashing now uses it.</summary>
    public static Outcome Pin()
    {
        try
        {
            Seed(default) = Value;
            Result = HashCode.Combine(Probe) == ExpectedCombine(Value, Probe) ? Outcome.Pinned : Outcome.Unavailable;
        }
        catch (Exception e) when (e is MissingFieldException or MissingMemberException or TypeLoadException)
        {
            Result = Outcome.Unavailable;
        }
        return Result;
    }

    /// <summary>Says once, in the log, when runs will repeat only within a process.</summary>
    public static void LogIfUnavailable()
    {
        if (Result == Outcome.Unavailable)
            Log.Warning("This runtime's hash seed cannot be fixed: a seed and a replay repeat a run only within one process.");
    }

    private const int Probe = 20;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint Seed(HashCode owner);

    /// <summary>What <see cref="HashCode.Combine{T1}"/> of one int gives under <paramref name="seed"/> (xxHash32 of one lane).</summary>
    internal static int ExpectedCombine(uint seed, int value)
    {
        const uint Prime2 = 2246822519U, Prime3 = 3266489917U, Prime4 = 668265263U, Prime5 = 374761393U;
        uint hash = seed + Prime5 + 4;
        hash = uint.RotateLeft(hash + (uint)value * Prime3, 17) * Prime4;
        hash ^= hash >> 15;
        hash *= Prime2;
        hash ^= hash >> 13;
        hash *= Prime3;
        hash ^= hash >> 16;
        return (int)hash;
    }
}
