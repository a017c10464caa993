namespace SkySentry.Engine;

/// <summary>
/// Kept runs of one kind of <see cref="ReusableRoutine"/>, for a routine started again before
/// its last run is over (a re-arm after every shot, a drain in every frame): each start takes
/// a run that is over, or makes one, so once enough runs exist a start allocates nothing.
/// </summary>
public sealed class RoutineRuns<T> where T : ReusableRoutine
{
    public sealed class Run
    {
        public Run(T routine) => Routine = routine;

        public T Routine { get; }

        /// <summary>The run's handle: start the routine into it with <see cref="MonoBehaviour.StartCoroutine(System.Collections.IEnumerator, ref Coroutine?)"/>.</summary>
        public Coroutine? Handle;
    }

    private readonly List<Run> _runs = new();
    private readonly Func<T> _make;
    private int _cursor;

    public RoutineRuns(Func<T> make) => _make = make;

    public int Count => _runs.Count;

    /// <summary>Makes runs up to <paramref name="count"/> now (while a level loads), with room for as many more.</summary>
    public void Prepare(int count)
    {
        _runs.Capacity = Math.Max(_runs.Capacity, 2 * count);
        while (_runs.Count < count)
        {
            _runs.Add(new Run(_make()) { Handle = Coroutine.Idle() });
        }
    }

    /// <summary>A run that is over, or a new one. Runs of one kind mostly end in the order they began, so the search is short.</summary>
    public Run Next()
    {
        int n = _runs.Count;
        for (int k = 0; k < n; k++)
        {
            int i = (_cursor + k) % n;
            var run = _runs[i];
            if (run.Handle is null || run.Handle.isDone)
            {
                _cursor = (i + 1) % n;
                return run;
            }
        }
        var made = new Run(_make());
        _runs.Add(made);
        return made;
    }
}
