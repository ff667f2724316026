namespace Hexbloom.Game.Tests.Support;

/// <summary>
/// The bytes the test thread allocated at each measured step of one play, against the bytes allowed there. Recording
/// allocates nothing: the steps go into arrays made up front, and their names are only written out when compared.
/// </summary>
public sealed class StepAllocations(int capacity)
{
    private readonly long[] allocated = new long[capacity];
    private readonly long[] allowed = new long[capacity];
    private readonly string[] kinds = new string[capacity];
    private readonly int[] numbers = new int[capacity];

    public int Count { get; private set; }

    /// <summary>Keeps one step: <paramref name="kind"/> is a constant text, kept as it is; <paramref name="number"/> is the move of the game it came at.</summary>
    public void Add(string kind, int number, long allocatedBytes, long allowedBytes)
    {
        if (Count == allocated.Length) throw new InvalidOperationException($"more than {allocated.Length} steps measured");
        kinds[Count] = kind;
        numbers[Count] = number;
        allocated[Count] = allocatedBytes;
        allowed[Count] = allowedBytes;
        Count++;
    }

    /// <summary>
    /// The steps that allocated other than allowed in every one of <paramref name="plays"/>, plays of one seeded game
    /// that take the same steps. The game does the same at the same step each time, so its allocations recur; the
    /// runtime's own work on the thread now and then (a cache refilled after a collection, code compiled anew) does not.
    /// Plays that took different steps are reported as such.
    /// </summary>
    public static List<string> RecurringFaults(IReadOnlyList<StepAllocations> plays)
    {
        var first = plays[0];
        var faults = new List<string>();
        foreach (var play in plays)
        {
            if (play.Count != first.Count) return [$"the plays measured {first.Count} and {play.Count} steps"];
        }

        for (var step = 0; step < first.Count; step++)
        {
            var recurs = true;
            foreach (var play in plays)
            {
                if (play.kinds[step] != first.kinds[step] || play.numbers[step] != first.numbers[step] || play.allowed[step] != first.allowed[step])
                    return [$"the plays differ at step {step}: {first.Describe(step)} against {play.Describe(step)}"];
                recurs &= play.allocated[step] != play.allowed[step];
            }

            if (recurs) faults.Add($"{first.Describe(step)}: {string.Join(", then ", plays.Select(p => p.allocated[step]))} bytes, {first.allowed[step]} allowed");
        }

        return faults;
    }

    /// <summary>The steps of this play alone that allocated other than allowed.</summary>
    public IEnumerable<string> Faults()
    {
        for (var step = 0; step < Count; step++)
        {
            if (allocated[step] != allowed[step]) yield return $"{Describe(step)}: {allocated[step]} bytes, {allowed[step]} allowed";
        }
    }

    private string Describe(int step) => $"{kinds[step]} at move {numbers[step]} of a game";
}
