using System.Collections;
using SkySentry.Engine;

namespace SkySentry.Game.Enemies;

/// <summary>
/// Releases enemies in timed waves at spawn points; each point is used once in the life of the
/// scene, drawn at random from those still free. The enemies are cloned while the level loads
/// and only switched on when their wave comes: cloning a whole aircraft in the middle of a
/// fight would allocate every one of its objects. It keeps nothing of what it released.
/// </summary>
public sealed class WaveSpawner : MonoBehaviour
{
    public sealed class Wave
    {
        public string Name = "";
        public GameObject? enemy;
        public int count;

        /// <summary>Enemies per second: the wave waits 1 / rate after each enemy.</summary>
        public float rate;
    }

    public enum SpawnState
    {
        SPAWNING = 0,
        WAITING = 1,
        COUNTING = 2,
    }

    /// <summary>Countdown set after every enemy; deliberately not <see cref="timeBetweenWaves"/>.</summary>
    private const float CountdownAfterEnemy = 5.0f;

    public Wave[] waves = Array.Empty<Wave>();
    private int nextWave;
    public float timeBetweenWaves = 5.0f;
    public float waveCountdown;
    public int TotalWaves;
    public SpawnState state = SpawnState.COUNTING;
    public List<Transform> temp = new();

    /// <summary>Set when the scene data cannot be played out; the spawner then releases nothing.</summary>
    private bool _halted;

    /// <summary>Inactive clones made at start, per template, waiting for their wave.</summary>
    private readonly Dictionary<GameObject, Stack<GameObject>> _ready = new(ReferenceEqualityComparer.Instance);

    public int NextWave => nextWave;
    public bool Halted => _halted;

    protected override void Start()
    {
        waveCountdown = timeBetweenWaves;
        string? problem = FindProblem();
        if (problem is not null)
        {
            // Spawning part of the schedule and then stalling (or throwing) would leave a level
            // that can never be finished; stopping at once with one clear line is easier to fix.
            _halted = true;
            Log.Error($"WaveSpawner \"{name}\": {problem}; no enemies will be spawned");
            return;
        }
        Prepare();
    }

    private void Prepare()
    {
        for (int i = 0; i < TotalWaves; i++)
        {
            var w = waves[i];
            if (w.enemy is null)
            {
                continue;
            }
            if (!_ready.TryGetValue(w.enemy, out var ready))
            {
                _ready[w.enemy] = ready = new Stack<GameObject>(w.count);
            }
            for (int k = 0; k < w.count; k++)
            {
                ready.Push(InstantiateInactive(w.enemy));
            }
        }
    }

    protected override void Update()
    {
        if (_halted)
        {
            return;
        }
        if (waveCountdown > 0f)
        {
            waveCountdown -= Time.deltaTime;
            return;
        }
        if (state != SpawnState.SPAWNING && nextWave < TotalWaves)
        {
            StartCoroutine(Spawnwave(waves[nextWave]));
        }
    }

    public IEnumerator Spawnwave(Wave wave)
    {
        state = SpawnState.SPAWNING;
        var gap = new WaitForSeconds(1f / wave.rate);
        for (int i = 0; i < wave.count; i++)
        {
            SpawnEnemy(wave.enemy!);
            waveCountdown = CountdownAfterEnemy;
            yield return gap;
        }
        nextWave += 1;
        state = SpawnState.WAITING;
    }

    public void SpawnEnemy(GameObject enemy)
    {
        int index = GameRandom.Range(0, temp.Count);
        Log.Debug($"pos1 :{index}");
        var point = temp[index];
        if (_ready.TryGetValue(enemy, out var ready) && ready.TryPop(out var clone) && clone)
        {
            clone.transform.SetPositionAndRotation(point.position, point.rotation);
            clone.SetActive(enemy.activeSelf);
        }
        else
        {
            Instantiate(enemy, point.position, point.rotation);
        }
        temp.RemoveAt(index);
    }

    /// <summary>The first way the scene data breaks the spawner's limits, or null when it can run.</summary>
    private string? FindProblem()
    {
        if (TotalWaves > waves.Length)
        {
            return $"TotalWaves is {TotalWaves} but only {waves.Length} waves are defined";
        }
        int enemies = 0;
        for (int i = 0; i < TotalWaves; i++)
        {
            var w = waves[i];
            if (w is null)
            {
                return $"wave {i} is missing";
            }
            if (w.count <= 0)
            {
                continue;
            }
            if (!(w.rate > 0f))
            {
                return $"wave {i} (\"{w.Name}\") has rate {w.rate} for {w.count} enemies; the rate must be above 0";
            }
            if (w.enemy is null)
            {
                return $"wave {i} (\"{w.Name}\") has no enemy template";
            }
            enemies += w.count;
        }
        if (enemies == 0)
        {
            return null;
        }
        if (temp.Count == 0)
        {
            return $"no spawn points for {enemies} enemies";
        }
        if (temp.Count < enemies)
        {
            return $"{temp.Count} spawn points for {enemies} enemies; every enemy needs a point of its own";
        }
        for (int i = 0; i < temp.Count; i++)
        {
            if (temp[i] == null)
            {
                return $"spawn point {i} is missing";
            }
        }
        return null;
    }
}
