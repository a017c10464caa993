/*
 * Checks a deserialized campaign level by level and appends a line for each problem, leaving the
 * campaign itself unchanged. Validate builds one LevelCheck per level, which carries the level,
 * its 1-based position, the line prefix and the caller's error list. Run then calls the section
 * checks, which report through Fail and mostly carry on, so one pass can reveal many problems.
 * Flights and Spawner also return how many targets they provide, and Run compares the sum with
 * sp.totaltarget.
 */
using System.Collections.Immutable;

namespace SkySentry.Game.Content;

/// <summary>
/// Checks a level table for what would break a level or make it unwinnable. Every problem is one
/// line naming the file, the level and the field.
/// </summary>
public static class LevelContentValidator
{
    /// <summary>
    /// Shares the weapon loader's count of 12, so the playerIndex range checked here, 0..11, moves
    /// with the size of the weapon list.
    /// </summary>
    public const int WeaponCount = WeaponContentLoader.WeaponCount;

    public static readonly ImmutableArray<string> Environments = ["Env1", "Env2"];

    /// <summary>The gameplay scene has four environment spots and four skies.</summary>
    public const int SiteCount = 4;
    /// <summary>
    /// Skies are numbered from 0 and sites from 1, so the same count of 4 allows sky 0..3 but site
    /// 1..4.
    /// </summary>
    public const int SkyCount = 4;

    /// <summary>
    /// Names are matched exactly, including case, so "plane" is rejected. A kind added here does
    /// not count as a target until TargetKinds also lists it.
    /// </summary>
    public static readonly ImmutableArray<string> FlightKinds = ["Plane", "Helicopter", "TutorialPlane", "SurvivalPlane"];
    public static readonly ImmutableArray<string> WaveEnemies = ["ParaShooter", "SurvivalParaShooter", "Plane", "Helicopter", "SurvivalPlane"];
    public static readonly ImmutableArray<string> ItemKinds = ["Bunker", "Tower", "Crates"];
    public static readonly ImmutableArray<string> RewardTypeNames = ["Coins", "Other"];

    /// <summary>Kinds that count towards a level's total target when shot.</summary>
    private static readonly string[] TargetKinds = { "Plane", "Helicopter", "ParaShooter" };

    /// <summary>
    /// Lines are added to whatever errors already holds; the list is not cleared first.
    /// </summary>
    public static void Validate(CampaignContent campaign, string file, List<string> errors)
    {
        var levels = campaign.levels;
        if (levels.Length == 0)
        {
            errors.Add($"{file}: holds no levels, at least 1 is needed");
        }
        for (int i = 0; i < levels.Length; i++)
        {
            var where = $"{file}: level {i + 1}: ";
            // Nullable annotations in the JSON options guard properties but not the elements of a
            // list, so null entries have to be caught here before LevelCheck reads them.
            if (levels[i] is null)
            {
                errors.Add(where + "is null");
                continue;
            }
            new LevelCheck(levels[i], i + 1, levels.Length, where, errors).Run();
        }
    }

    /// <summary>
    /// TutorialPlane, SurvivalPlane and SurvivalParaShooter are valid kinds that give false here,
    /// so a level made only of them offers 0 targets.
    /// </summary>
    public static bool IsTargetKind(string kind) => TargetKinds.IndexOf(kind) >= 0;

    /// <summary>
    /// Holds the state of one level's check so that the section methods need no parameters. Its
    /// fields are set once, but _errors is the caller's own list, and that is how the lines get
    /// out.
    /// </summary>
    private readonly struct LevelCheck
    {
        private readonly LevelDef _l;
        /// <summary>
        /// The 1-based position in the table, not the number the level claims for itself; Rewards
        /// relies on it to choose a bracket even when _l.number is wrong.
        /// </summary>
        private readonly int _n;
        private readonly int _count;
        private readonly string _where;
        private readonly List<string> _errors;

        public LevelCheck(LevelDef level, int position, int count, string where, List<string> errors)
        {
            _l = level;
            _n = position;
            _count = count;
            _where = where;
            _errors = errors;
        }

        public void Run()
        {
            // The third level in the table must say 3; a gap, a repeat or a swapped pair is
            // reported at each level whose number differs from its position.
            if (_l.number != _n)
            {
                Fail($"number is {_l.number}, levels must be numbered 1..{_count} in order");
            }
            Scenery();
            Objectives();
            Time();
            Rewards();
            Sp();
            Players();
            Items();
            // An unknown kind is reported on its own; the target count then says nothing more.
            int flying = Flights(out bool known);
            // Runs even if a flight kind was unknown, so that the spawner's own problems are still
            // reported; only the comparison below is skipped.
            flying += Spawner(out bool knownWaves);
            // Three Planes in flights and a released wave of four ParaShooters give 7, so a
            // totaltarget of 7 passes and 8 is reported as unwinnable.
            if (known && knownWaves && _l.sp.totaltarget > flying)
            {
                Fail($"sp.totaltarget is {_l.sp.totaltarget} but only {flying} targets fly in this level");
            }
        }

        private void Objectives()
        {
            var o = _l.objectives;
            if (o.Length == 0)
            {
                Fail("objectives must not be empty");
                return;
            }
            // A survival level needs a second objective for its survival phase. A wrong count is
            // reported, yet the entries present are still checked one by one below.
            int expected = _l.survival ? 2 : 1;
            if (o.Length != expected)
            {
                Fail(expected == 2
                    ? $"objectives must hold 2 entries (the second is the survival phase), found {o.Length}"
                    : $"objectives must hold exactly 1 entry, found {o.Length}");
            }
            for (int j = 0; j < o.Length; j++)
            {
                if (o[j] is null)
                {
                    Fail($"objectives[{j}] is null");
                    continue;
                }
                if (string.IsNullOrWhiteSpace(o[j].instruction))
                {
                    Fail($"objectives[{j}].instruction must not be empty");
                }
                // The marker is optional: null passes, while a given one must be a full vector.
                if (o[j].marker is { } m)
                {
                    Vector($"objectives[{j}].marker", m);
                }
            }
        }

        private void Scenery()
        {
            var s = _l.scenery;
            // The remaining checks read the scenery's fields, so a missing one ends this method,
            // though not the checks of the other sections.
            if (s is null)
            {
                Fail("scenery must be given");
                return;
            }
            if (Environments.IndexOf(s.environment) < 0)
            {
                Fail($"scenery.environment must be one of {string.Join(", ", Environments)}");
            }
            if (s.site < 1 || s.site > SiteCount)
            {
                Fail($"scenery.site must be 1..{SiteCount}, found {s.site}");
            }
            // A null sky does not match the int pattern and so passes without a range check.
            if (s.sky is int sky && (sky < 0 || sky >= SkyCount))
            {
                Fail($"scenery.sky must be null or 0..{SkyCount - 1}, found {sky}");
            }
        }

        private void Time()
        {
            // Each part is tested by itself, since minutes 1 with seconds -30 would otherwise add
            // up to an acceptable 30 seconds. A total of 0 is refused only for time-based levels.
            if (_l.minutes < 0 || _l.seconds < 0)
            {
                Fail("minutes and seconds must not be negative");
            }
            else if (_l.isTimeBased && _l.minutes * 60 + _l.seconds <= 0)
            {
                Fail("minutes and seconds must give a positive time for a time-based level");
            }
        }

        private void Rewards()
        {
            var b = _l.rewardLevels;
            for (int k = 0; k < b.Length; k++)
            {
                // Stops the whole method, because the later steps read the rewards of each bracket
                // and would fail on a null one.
                if (b[k] is null)
                {
                    Fail($"rewardLevels[{k}] is null");
                    return;
                }
                // Equal times are allowed, giving a bracket of a single moment.
                if (b[k].minTime > b[k].maxTime)
                {
                    Fail($"rewardLevels[{k}].minTime must not exceed maxTime");
                }
                for (int j = 0; j < b[k].rewards.Length; j++)
                {
                    var r = b[k].rewards[j];
                    // A null entry and an unknown type share one message, as neither has a usable
                    // type.
                    if (r is null || RewardTypeNames.IndexOf(r.type) < 0)
                    {
                        Fail($"rewardLevels[{k}].rewards[{j}].type must be \"Coins\" or \"Other\"");
                    }
                }
            }
            // Bracket times and reward types above are checked for each level; the size rules
            // below matter only when a reward is given.
            if (!_l.giveReward)
            {
                return;
            }
            // The reward entries are those of the bracket at the level's own position.
            if (b.Length < _n)
            {
                Fail($"rewardLevels must hold at least {_n} brackets when giveReward is set, found {b.Length}");
                return;
            }
            // The length check above keeps this index in range: level 3 reads rewardLevels[2] and
            // therefore needs at least 3 brackets.
            int entries = b[_n - 1].rewards.Length;
            if (entries == 0)
            {
                Fail($"rewardLevels[{_n - 1}].rewards must not be empty when giveReward is set");
            }
            // The level's own bracket sets the minimum for the rest. If it has 2 entries, a
            // bracket with 1 is reported and one with 3 passes. With 0 entries this loop adds
            // nothing to the error above.
            for (int k = 0; k < b.Length; k++)
            {
                if (b[k].rewards.Length < entries)
                {
                    Fail($"rewardLevels[{k}].rewards must hold at least {entries} entries like rewardLevels[{_n - 1}]");
                }
            }
        }

        private void Sp()
        {
            var sp = _l.sp;
            // At least one target is required, whereas the amounts below may be 0.
            if (sp.totaltarget < 1)
            {
                Fail("sp.totaltarget must be at least 1");
            }
            NotNegative("sp.numberofBullets", sp.numberofBullets);
            NotNegative("sp.numberofSnipperBullets", sp.numberofSnipperBullets);
            NotNegative("sp.numberofplanes", sp.numberofplanes);
            NotNegative("sp.numberofParashooters", sp.numberofParashooters);
            NotNegative("sp.numberOfincrementbullets", sp.numberOfincrementbullets);
            NotNegative("sp.cashAmount", sp.cashAmount);
            NotNegative("sp.paraShooterCashAmount", sp.paraShooterCashAmount);
            NotNegative("sp.numberOfSurvivalJets", sp.numberOfSurvivalJets);
        }

        private void Players()
        {
            var p = _l.primaryPlayer;
            WeaponIndex("primaryPlayer.playerIndex", p.playerIndex);
            Vector("primaryPlayer.position", p.position);
            // An empty list is fine while secondary spawns are off, but any entries present are
            // checked whether the switch is on or not.
            if (_l.enableSecondarySpawns && _l.secondaryPlayers.Length == 0)
            {
                Fail("secondaryPlayers must not be empty when enableSecondarySpawns is set");
            }
            for (int j = 0; j < _l.secondaryPlayers.Length; j++)
            {
                var s = _l.secondaryPlayers[j];
                if (s is null)
                {
                    Fail($"secondaryPlayers[{j}] is null");
                    continue;
                }
                WeaponIndex($"secondaryPlayers[{j}].playerIndex", s.playerIndex);
                if (s.playerIndex == p.playerIndex)
                {
                    Fail($"secondaryPlayers[{j}].playerIndex repeats the primary player's index {p.playerIndex}");
                }
                Vector($"secondaryPlayers[{j}].position", s.position);
            }
        }

        private void Items()
        {
            for (int j = 0; j < _l.items.Length; j++)
            {
                var item = _l.items[j];
                // Null is tested first so that kind can be read; either failure skips the position
                // check for this item.
                if (item is null || ItemKinds.IndexOf(item.kind) < 0)
                {
                    Fail($"items[{j}].kind must be one of {string.Join(", ", ItemKinds)}");
                    continue;
                }
                Vector($"items[{j}].position", item.position);
            }
        }

        /// <summary>Checks the flights; returns how many of their aircraft count as targets.</summary>
        private int Flights(out bool known)
        {
            // Turns false on a null flight or an unknown kind. The returned count may then be too
            // low, and Run must not hold it against totaltarget.
            known = true;
            int targets = 0;
            for (int j = 0; j < _l.flights.Length; j++)
            {
                var f = _l.flights[j];
                var name = $"flights[{j}]";
                if (f is null)
                {
                    known = false;
                    Fail(name + " is null");
                    continue;
                }
                // Does not skip the flight, so its points, speed and count are reported in the
                // same pass.
                if (FlightKinds.IndexOf(f.kind) < 0)
                {
                    known = false;
                    Fail($"{name}.kind must be one of {string.Join(", ", FlightKinds)}");
                }
                if (f.points.Length < 2)
                {
                    Fail($"{name}.points must hold at least 2 points, found {f.points.Length}");
                }
                for (int k = 0; k < f.points.Length; k++)
                {
                    Vector($"{name}.points[{k}]", f.points[k]);
                }
                // Written as a negated comparison so that NaN fails too; a test for speed <= 0
                // would let it through.
                if (!(f.speed > 0f))
                {
                    Fail($"{name}.speed must be greater than 0");
                }
                // A count below 1 is reported and kept out of the sum, so a negative one cannot
                // lower the number of targets.
                if (f.count < 1)
                {
                    Fail($"{name}.count must be at least 1");
                }
                else if (IsTargetKind(f.kind))
                {
                    targets += f.count;
                }
            }
            return targets;
        }

        /// <summary>Checks the wave spawner; returns how many of its enemies count as targets.</summary>
        private int Spawner(out bool known)
        {
            // Has the same meaning as in Flights: false once a wave is null or its enemy is
            // unknown, which makes Run skip the target comparison.
            known = true;
            var s = _l.spawner;
            int targets = 0;
            // Zero is allowed here, unlike for a wave's rate, and the negated form again rejects
            // NaN.
            if (!(s.timeBetweenWaves >= 0f))
            {
                Fail("spawner.timeBetweenWaves must not be negative");
            }
            // May be smaller than the number of waves listed; those beyond it are still checked
            // for form but release nothing.
            if (s.totalWaves < 0 || s.totalWaves > s.waves.Length)
            {
                Fail($"spawner.totalWaves must be 0..{s.waves.Length} (the number of waves)");
            }
            int released = 0;
            for (int j = 0; j < s.waves.Length; j++)
            {
                var w = s.waves[j];
                var name = $"spawner.waves[{j}]";
                if (w is null)
                {
                    known = false;
                    Fail(name + " is null");
                    continue;
                }
                if (WaveEnemies.IndexOf(w.enemy) < 0)
                {
                    known = false;
                    Fail($"{name}.enemy must be one of {string.Join(", ", WaveEnemies)}");
                }
                if (w.count < 0)
                {
                    Fail($"{name}.count must not be negative");
                }
                if (!(w.rate > 0f))
                {
                    Fail($"{name}.rate must be greater than 0");
                }
                // Only the first totalWaves waves count. With counts 3, 4 and 5 and totalWaves 2,
                // released becomes 7, while targets grows only by those waves whose enemy is a
                // target kind.
                if (j < s.totalWaves && w.count > 0)
                {
                    released += w.count;
                    if (IsTargetKind(w.enemy))
                    {
                        targets += w.count;
                    }
                }
            }
            // Counts each released enemy, target or not. For 7 released, 6 points are too few and
            // 8 are fine.
            if (s.spawnPoints.Length < released)
            {
                Fail($"spawner.spawnPoints holds {s.spawnPoints.Length} points, the waves release {released} enemies and each needs its own");
            }
            for (int k = 0; k < s.spawnPoints.Length; k++)
            {
                Vector($"spawner.spawnPoints[{k}]", s.spawnPoints[k]);
            }
            return targets;
        }

        /// <summary>
        /// Accepts null because an inner array of a points list can be null; that gives the same
        /// message as a wrong length.
        /// </summary>
        private void Vector(string field, float[]? v)
        {
            if (v is null || v.Length != 3)
            {
                Fail($"{field} must be a vector of 3 numbers");
                return;
            }
            foreach (var c in v)
            {
                // Reports the vector once and stops, however many of its components are infinite
                // or NaN.
                if (!float.IsFinite(c))
                {
                    Fail($"{field} must be a vector of 3 finite numbers");
                    return;
                }
            }
        }

        /// <summary>
        /// The index counts from 0, so with 12 weapons 11 passes and 12 fails.
        /// </summary>
        private void WeaponIndex(string field, int index)
        {
            if (index < 0 || index >= WeaponCount)
            {
                Fail($"{field} must be 0..{WeaponCount - 1}, found {index}");
            }
        }

        private void NotNegative(string field, int value)
        {
            if (value < 0)
            {
                Fail($"{field} must not be negative");
            }
        }

        /// <summary>
        /// Only records the line, for example "content/levels.json: level 3: scenery must be
        /// given"; it does not stop the check, so a caller that cannot go on must return or
        /// continue itself.
        /// </summary>
        private void Fail(string problem) => _errors.Add(_where + problem);
    }
}
