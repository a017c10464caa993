/*
 * Drives WaveSpawner through whole simulated frames and checks when enemies appear, where, and
 * what happens on bad scene data. Each test creates an EnemyWorld first, then a spawner from
 * MakeSpawner with a template whose SpawnMarker makes released enemies countable. Releases are
 * also seen from outside through the spawner's "pos1 :" log lines, which carry the index of the
 * spawn point drawn. Those lines are debug traces, so the tests depend on the log level that
 * EnemyWorld sets.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Enemies;

namespace SkySentry.Game.Tests.Enemies;

public sealed class WaveSpawnerTests
{
    private sealed class SpawnMarker : MonoBehaviour
    {
        /// <summary>
        /// Static, so it carries over from one test to the next; a test that reads it must set it
        /// to 0 first.
        /// </summary>
        public static int Woken;

        protected override void Awake() => Woken++;
    }

    private static GameObject EnemyTemplate(World world) =>
        world.BuildTemplate(() =>
        {
            var go = new GameObject("Enemy");
            go.AddComponent<SpawnMarker>();
            return go;
        });

    /// <summary>
    /// Waves are named W0, W1 and so on, which the expected error texts rely on. A null enemy gives
    /// waves without a template, and zero points leaves the spawner's list as it was.
    /// </summary>
    private static WaveSpawner MakeSpawner(float timeBetweenWaves, (int Count, float Rate)[] waves, int totalWaves, int points, GameObject? enemy)
    {
        var go = new GameObject("Spawner");
        var s = go.AddComponent<WaveSpawner>();
        s.timeBetweenWaves = timeBetweenWaves;
        s.TotalWaves = totalWaves;
        s.waves = waves.Select((x, i) => new WaveSpawner.Wave { Name = "W" + i, enemy = enemy, count = x.Count, rate = x.Rate }).ToArray();
        for (int i = 0; i < points; i++)
        {
            var p = new GameObject("Point " + i);
            // Every point gets its own place and turn, so an enemy can be traced to one point:
            // point 2 is at (20, 52, -6) with a yaw of 80.
            p.transform.SetPositionAndRotation(new Vector3(i * 10f, 50f + i, -i * 3f), Mathf.Euler(0f, i * 40f, 0f));
            s.temp.Add(p.transform);
        }
        return s;
    }

    /// <summary>Real time per frame is fixed; the time scale runs 1, then 0 (paused), then 0.3 (slow motion), then 1.</summary>
    private static float ScaleAt(int frame) => frame switch
    {
        < 200 => 1f,
        < 320 => 0f,
        < 900 => 0.3f,
        _ => 1f,
    };

    /// <summary>
    /// Columns: label, timeBetweenWaves, (count, rate) per wave, TotalWaves, expected game times.
    /// The first wave waits timeBetweenWaves, and enemies within a wave are 1 / rate apart. After a
    /// wave's last enemy the next comes 5 s later, or 1 / rate later if that is longer. In the last
    /// row that gives 3, then 3 + 5 = 8, then 8 + 1/4 = 8.25, and the third wave stays out. At rate
    /// 0.1 the gap is 10 s, hence 1, 11, 21.
    /// </summary>
    public static TheoryData<string, float, (int, float)[], int, float[]> Schedules => new()
    {
        { "one wave at its rate", 2f, new[] { (3, 2f) }, 1, new[] { 2f, 2.5f, 3f } },
        { "next wave 5 s after the last enemy", 5f, new[] { (2, 1f), (1, 4f) }, 2, new[] { 5f, 6f, 11f } },
        { "an empty wave passes at once", 1f, new[] { (0, 1f), (2, 2f) }, 2, new[] { 1f, 1.5f } },
        { "an empty wave may have rate 0", 1f, new[] { (0, 0f), (1, 1f) }, 2, new[] { 1f } },
        { "no waves released", 1f, new[] { (2, 1f) }, 0, Array.Empty<float>() },
        { "a wait over 5 s holds the next wave", 1f, new[] { (2, 0.1f), (1, 1f) }, 2, new[] { 1f, 11f, 21f } },
        { "only TotalWaves of the waves", 3f, new[] { (1, 1f), (2, 4f), (1, 1f) }, 2, new[] { 3f, 8f, 8.25f } },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void WavesComeAtTheirTimesInGameTime(string label, float timeBetweenWaves, (int, float)[] waves, int totalWaves, float[] expected)
    {
        using var w = new EnemyWorld();
        var spawner = MakeSpawner(timeBetweenWaves, waves, totalWaves, points: 8, EnemyTemplate(w.World));
        var times = new List<double>();
        // Runs 8 s of game time past the last expected enemy, so that a surplus one would show.
        // Game time stands still while the scale is 0, so the frame cap is what guarantees an end.
        double end = (expected.Length > 0 ? expected[^1] : 10f) + 8f;
        for (int frame = 0; w.GameTime < end && frame < 20000; frame++)
        {
            Time.timeScale = ScaleAt(frame);
            // Counting the lines on both sides of the step dates each release to its frame, and a
            // frame with several releases adds its time once for each.
            int before = w.Sink.Lines.Count(l => l.Text.StartsWith("pos1 :", StringComparison.Ordinal));
            w.World.Step(EnemyWorld.Frame);
            int after = w.Sink.Lines.Count(l => l.Text.StartsWith("pos1 :", StringComparison.Ordinal));
            for (int i = before; i < after; i++)
            {
                times.Add(w.GameTime);
            }
        }

        Assert.True(expected.Length == times.Count, $"{label}: expected {expected.Length} enemies, got {times.Count} at [{string.Join(", ", times)}]");
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Math.Abs(times[i] - expected[i]) < 0.1, $"{label}: enemy {i} at {times[i]:F3} s, expected {expected[i]} s");
        }
        Assert.Equal(expected.Length, Engine.Core.EngineObject.FindObjectsOfType<SpawnMarker>().Length);
        // With no waves to release the spawner stays in COUNTING; after its last wave it rests in
        // WAITING.
        Assert.Equal(totalWaves == 0 ? WaveSpawner.SpawnState.COUNTING : WaveSpawner.SpawnState.WAITING, spawner.state);
        Assert.Equal(totalWaves, spawner.NextWave);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void EverySpawnPointIsUsedExactlyOnce(int seed)
    {
        using var w = new EnemyWorld();
        Services.Random = new SeededRandom(seed);
        var spawner = MakeSpawner(1f, new[] { (2, 4f), (3, 2f), (1, 1f) }, 3, points: 6, EnemyTemplate(w.World));
        // Copied before the run, because the spawner takes each used point out of temp.
        var points = spawner.temp.Select(t => (t.position, t.rotation)).ToList();

        // The waves hold 2 + 3 + 1 = 6 enemies, one per point, and the last is due at about 12.25
        // s, well within the run.
        w.Run(25f);

        Assert.Empty(spawner.temp);
        var enemies = EngineObject.FindObjectsOfType<SpawnMarker>().Select(m => m.transform).ToList();
        Assert.Equal(points.Count, enemies.Count);
        foreach (var (position, rotation) in points)
        {
            var e = Assert.Single(enemies, t => Vector3.Distance(t.position, position) < 1e-3f);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(e.rotation, rotation)) > 0.9999f, "an enemy takes its spawn point's rotation");
            Assert.Null(e.parent);
        }
        // Each drawn index was valid for the points left at that moment.
        var drawn = w.Sink.Lines.Where(l => l.Text.StartsWith("pos1 :", StringComparison.Ordinal)).Select(l => int.Parse(l.Text["pos1 :".Length..])).ToList();
        Assert.Equal(points.Count, drawn.Count);
        for (int i = 0; i < drawn.Count; i++)
        {
            // The list shrinks by one per draw: of six points the first draw may be 0 to 5, the
            // last only 0.
            Assert.InRange(drawn[i], 0, points.Count - 1 - i);
        }
    }

    [Fact]
    public void EnemiesAreClonedAtStartAndWakeOnlyWhenTheirWaveReleasesThem()
    {
        using var w = new EnemyWorld();
        SpawnMarker.Woken = 0;
        MakeSpawner(1f, new[] { (2, 1f), (2, 1f) }, 2, points: 4, EnemyTemplate(w.World));
        w.World.Step(EnemyWorld.Frame);
        // Taken after the first step, when the clones already exist. The same count at the end
        // shows that releasing an enemy creates no object.
        int prepared = w.World.objectCount;

        Assert.Equal(0, SpawnMarker.Woken);
        Assert.Empty(EngineObject.FindObjectsOfType<SpawnMarker>());

        // Enemies are due at 1, 2, 7 and 8 s. Here about 1.22 s have passed, so one is awake; the
        // 12 s that follow cover the rest.
        w.Run(1.2f);
        Assert.Equal(1, SpawnMarker.Woken);
        w.Run(12f);

        Assert.Equal(4, SpawnMarker.Woken);
        Assert.Equal(4, EngineObject.FindObjectsOfType<SpawnMarker>().Length);
        Assert.Equal(prepared, w.World.objectCount);
    }

    /// <summary>
    /// Columns: label, waves, TotalWaves, number of points, whether a template is given, and a part
    /// of the expected error. In the "rate 0" row the first wave is sound, yet nothing may spawn:
    /// one bad wave stops the whole spawner. Wave numbers in the messages count from 0.
    /// </summary>
    public static TheoryData<string, (int, float)[], int, int, bool, string> BrokenData => new()
    {
        { "no points", new[] { (2, 1f) }, 1, 0, true, "no spawn points for 2 enemies" },
        { "too many waves", new[] { (1, 1f) }, 3, 4, true, "TotalWaves is 3 but only 1 waves are defined" },
        { "too few points", new[] { (2, 1f), (2, 1f) }, 2, 3, true, "3 spawn points for 4 enemies" },
        { "rate 0", new[] { (1, 1f), (2, 0f) }, 2, 5, true, "wave 1 (\"W1\") has rate 0 for 2 enemies" },
        { "no template", new[] { (1, 1f) }, 1, 5, false, "wave 0 (\"W0\") has no enemy template" },
    };

    [Theory]
    [MemberData(nameof(BrokenData))]
    public void BrokenSceneDataLogsOneErrorAndSpawnsNothing(string label, (int, float)[] waves, int totalWaves, int points, bool withTemplate, string problem)
    {
        using var w = new EnemyWorld();
        var spawner = MakeSpawner(1f, waves, totalWaves, points, withTemplate ? EnemyTemplate(w.World) : null);

        w.Run(30f);

        // Thirty seconds of frames give a repeated error every chance to appear, so a single one
        // means it is logged once and not per frame.
        var error = Assert.Single(w.Errors);
        Assert.StartsWith("WaveSpawner \"Spawner\": ", error);
        Assert.Contains(problem, error);
        Assert.True(spawner.Halted, label);
        Assert.Empty(EngineObject.FindObjectsOfType<SpawnMarker>());
        Assert.Equal(0, w.Lines("pos1 :0"));
        Assert.Equal(WaveSpawner.SpawnState.COUNTING, spawner.state);
    }
}
