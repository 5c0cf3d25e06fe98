using System.Globalization;
using MorphRush.Player;

namespace MorphRush.Content.Levels;

/// <summary>
/// Makes a level from a seed and a difficulty: obstacles drawn from every kind, closer together and
/// more of them as the difficulty rises, with one twist. The same seed and difficulty always give the
/// same file. Each draft goes through the level reader; one it refuses is drawn again.
/// </summary>
public static class LevelGenerator
{
    public const int MinDifficulty = 1;
    public const int MaxDifficulty = 10;
    public const int MaxAttempts = 200;

    /// <summary>Room the runner needs between being free of one obstacle and holding the next one's form: the morph and a reaction, at jump speed.</summary>
    public const float MorphLead = 8f;

    /// <summary>The rival's brain: it holds the runner's full speed, never eases off when ahead and always takes the right form.</summary>
    public static readonly OpponentBrainValues RivalBrain = new(NotDynamic: true, SpeedFactor: 0.97f, RightDecisionPercent: 100);

    private const float TopHeight = 10f;
    private const float StrikeRun = 12f;

    /// <summary>A level file that the level reader accepts.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The difficulty is outside <see cref="MinDifficulty"/>..<see cref="MaxDifficulty"/>.</exception>
    public static byte[] GenerateFile(int seed, int difficulty, LevelTwist? twist = null, string? scene = null) =>
        LevelFileWriter.Write(Generate(seed, difficulty, twist, scene));

    /// <summary>The level as the reader reads it back from the generated file.</summary>
    public static LevelDefinition Generate(int seed, int difficulty, LevelTwist? twist = null, string? scene = null)
    {
        if (difficulty is < MinDifficulty or > MaxDifficulty)
            throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, $"the difficulty goes from {MinDifficulty} to {MaxDifficulty}");
        scene ??= string.Create(CultureInfo.InvariantCulture, $"Generated {seed} d{difficulty}");
        string lastFault = "";
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var random = new Draw(seed, difficulty, attempt);
            var draft = new Draft(random, difficulty, twist ?? (LevelTwist)random.Below(Enum.GetValues<LevelTwist>().Length), scene).Build();
            try
            {
                return LevelFileReader.Read(scene + ".json", LevelFileWriter.Write(draft));
            }
            catch (LevelFileException e)
            {
                lastFault = e.Message;
            }
        }

        throw new InvalidOperationException($"no level for seed {seed} at difficulty {difficulty} passed the reader in {MaxAttempts} attempts; the last was refused: {lastFault}");
    }

    /// <summary>
    /// The closest an obstacle can follow another: room for the morph after the runner is done with
    /// the first, and every layout rule kept. Back-to-back pairs stand this close.
    /// </summary>
    public static float Closest(ObstacleEntry before, ObstacleEntry entry) => Earliest(BusyUntil(before), before, entry, 0);

    /// <param name="free">Where the runner is done with the obstacle before and can morph again.</param>
    /// <param name="extra">Room beyond the least the runner needs.</param>
    private static float Earliest(float free, ObstacleEntry? before, ObstacleEntry entry, float extra)
    {
        bool sameForm = before is not null && before.PassingForm == entry.PassingForm;
        float z = free + Lead(entry) + (sameForm ? 0 : MorphLead) + extra;
        return before is null ? z : Math.Max(z, LevelRules.EarliestAfter(before, entry));
    }

    // How far before an obstacle its form must already be held.
    private static float Lead(ObstacleEntry entry) => entry.Z - ObstacleSpan.NeedFrom(entry);

    // Where the runner is done with an obstacle and can morph again: a strike freezes the form
    // for 0.8 s, which at jump speed runs some 12 units past it.
    private static float BusyUntil(ObstacleEntry entry) => Math.Max(
        ObstacleSpan.ClearAt(entry),
        entry.Kind is ObstacleKind.Wall or ObstacleKind.Door or ObstacleKind.Thug ? entry.Z + StrikeRun : 0);

    /// <summary>One draft: the track laid obstacle by obstacle, each placed where the runner can be ready for it.</summary>
    private sealed class Draft(Draw random, int difficulty, LevelTwist twist, string scene)
    {
        private static readonly ObstacleKind[] Ground =
        [
            ObstacleKind.Wall, ObstacleKind.Door, ObstacleKind.Thug, ObstacleKind.Gap, ObstacleKind.Spikes,
            ObstacleKind.WaterPool, ObstacleKind.Squeezer, ObstacleKind.Crossbow, ObstacleKind.JumpPad, ObstacleKind.Slope,
        ];

        // On a deck nothing changes height and no pool opens: the deck stays one level floor.
        private static readonly ObstacleKind[] Deck =
        [
            ObstacleKind.Wall, ObstacleKind.Door, ObstacleKind.Thug, ObstacleKind.Gap, ObstacleKind.Spikes,
            ObstacleKind.Squeezer, ObstacleKind.Crossbow,
        ];

        private static readonly BodyType[] SqueezerForms = [BodyType.head, BodyType.belly, BodyType.lArm, BodyType.rArm, BodyType.legs];

        private readonly List<ObstacleEntry> obstacles = new();
        private float height;
        private float free = LevelRules.StartClearance + 25;

        // 0 at the easiest, 1 at the hardest.
        private float Hardness => (difficulty - MinDifficulty) / (float)(MaxDifficulty - MinDifficulty);

        public LevelDefinition Build()
        {
            int count = 4 + difficulty;
            int twistAt = 2 + random.Below(Math.Max(1, count / 3));
            for (int i = 0; i < count; i++)
            {
                if (i == twistAt && twist != LevelTwist.Rival) Twist();
                Place(Pick(Ground), Spacing());
            }

            // Back to the ground before the finish; a last step under a slope's least drop goes a little below it.
            while (height > 0) Place(ObstacleKind.Slope, Spacing(), Math.Max(2, Math.Min(height, 8)));
            // Off a slope the runner lands slow, and through a belly squeezer a smaller wrong form slips
            // faster: close on one more so the run-in is not where a race is lost (it can be neither).
            if (obstacles[^1] is { Kind: ObstacleKind.Slope } or { Kind: ObstacleKind.Squeezer, Form: BodyType.belly }) Place(Pick(Deck), Spacing());
            // A short run-in: the runner often comes off the last obstacle in a slow form.
            float length = obstacles[^1].Z + LevelRules.Extent(obstacles[^1]) + LevelRules.FinishClearance + 5;
            bool rival = twist == LevelTwist.Rival;
            return new LevelDefinition(scene, scene + ".json", 0, length, rival ? 1 : 3, obstacles, [], 6, 14)
            {
                Brain = rival ? RivalBrain : null,
            };
        }

        private void Twist()
        {
            switch (twist)
            {
                case LevelTwist.BackToBack:
                    Pairs();
                    break;
                case LevelTwist.UpperDeck:
                    float rise = Math.Min(3 + difficulty / 3, TopHeight - height);
                    if (rise < 2) break;
                    Place(ObstacleKind.JumpPad, Spacing(), rise);
                    for (int k = 0; k < 3 + difficulty / 4; k++) Place(Pick(Deck), Spacing());
                    Place(ObstacleKind.Slope, Spacing(), rise);
                    break;
                case LevelTwist.SlopeRun:
                    while (height < TopHeight - 1) Place(ObstacleKind.JumpPad, Spacing(), Math.Min(6, TopHeight - height));
                    SlopesDown();
                    break;
                case LevelTwist.DeckPairs:
                    if (TopHeight - height >= 4) Place(ObstacleKind.JumpPad, Spacing(), Math.Min(6, TopHeight - height));
                    Pairs();
                    SlopesDown();
                    break;
            }
        }

        // Pairs of obstacles with no room between them beyond the morph itself, each pair two forms.
        private void Pairs()
        {
            for (int pair = 0; pair < 2 + difficulty / 4; pair++)
            {
                Place(Pick(Deck), Spacing());
                Place(PickOtherForm(Deck, obstacles[^1].PassingForm), 0);
            }
        }

        // One slope after another, all in belly, down to the ground.
        private void SlopesDown()
        {
            while (height >= 2) Place(ObstacleKind.Slope, 0, Math.Min(height, 2 + random.Below(2)));
        }

        // Wide apart on easy levels, close on hard ones, never closer than the runner can manage.
        private float Spacing() => 20 * (1 - Hardness) + 4 + random.Below(7);

        private ObstacleKind Pick(ObstacleKind[] kinds)
        {
            for (int tries = 0; ; tries++)
            {
                var kind = kinds[random.Below(kinds.Length)];
                bool fits = kind switch
                {
                    ObstacleKind.JumpPad => height + 2 <= TopHeight,
                    ObstacleKind.Slope => height >= 2,
                    _ => true,
                };
                // Not the same kind twice running, unless nothing else fits.
                if (fits && (obstacles.Count == 0 || obstacles[^1].Kind != kind || tries > 8)) return kind;
            }
        }

        private ObstacleKind PickOtherForm(ObstacleKind[] kinds, BodyType form)
        {
            while (true)
            {
                var kind = Pick(kinds);
                if (kind == ObstacleKind.Squeezer || Entry(kind, 0, 0).PassingForm != form) return kind;
            }
        }

        /// <param name="extra">Room beyond the least the runner needs to be ready (0: back to back).</param>
        /// <param name="size">Pad rise or slope drop; 0 draws one.</param>
        private void Place(ObstacleKind kind, float extra, float size = 0)
        {
            if (kind == ObstacleKind.Slope && size == 0 && height < 2) kind = ObstacleKind.Door;
            if (kind == ObstacleKind.JumpPad && height + 2 > TopHeight) kind = ObstacleKind.Wall;
            var entry = Entry(kind, 0, size);
            if (kind == ObstacleKind.Squeezer && obstacles.Count > 0)
                entry = entry with { Form = OtherForm(obstacles[^1].PassingForm) };
            float z = Earliest(free, obstacles.Count > 0 ? obstacles[^1] : null, entry, extra);
            // Rounded up, so that the written place keeps every rule it was worked out from.
            entry = entry with { Z = MathF.Ceiling(z * 10) / 10, Place = $"obstacles[{obstacles.Count}]" };
            obstacles.Add(entry);
            height += kind == ObstacleKind.JumpPad ? entry.Height : kind == ObstacleKind.Slope ? -entry.Height : 0;
            free = BusyUntil(entry);
        }

        private BodyType OtherForm(BodyType form)
        {
            while (true)
            {
                var f = SqueezerForms[random.Below(SqueezerForms.Length)];
                if (f != form) return f;
            }
        }

        private ObstacleEntry Entry(ObstacleKind kind, float z, float size)
        {
            var side = kind is ObstacleKind.Wall or ObstacleKind.Thug or ObstacleKind.Crossbow
                ? (random.Below(2) == 0 ? TrackSide.Left : TrackSide.Right)
                : TrackSide.None;
            float length = kind switch
            {
                ObstacleKind.Gap => 2.5f + random.Below(6) * 0.5f,
                ObstacleKind.WaterPool => 6 + random.Below(7),
                _ => 0,
            };
            float h = kind switch
            {
                ObstacleKind.JumpPad => size > 0 ? size : Math.Min(2 + random.Below(3), TopHeight - height),
                ObstacleKind.Slope => size > 0 ? size : Math.Min(2 + random.Below(3), height),
                _ => 0,
            };
            var form = kind == ObstacleKind.Squeezer ? SqueezerForms[random.Below(SqueezerForms.Length)] : BodyType.normal;
            return new ObstacleEntry(kind, z, side, length, h, form, "");
        }
    }

    /// <summary>A small, fixed random sequence, so a seed gives the same level on every machine and runtime.</summary>
    private sealed class Draw(int seed, int difficulty, int attempt)
    {
        private ulong state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)difficulty << 40 ^ (ulong)attempt << 52;

        public int Below(int n)
        {
            state += 0x9E3779B97F4A7C15UL;
            ulong z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z % (ulong)n);
        }
    }
}
