using System.Numerics;
using Mossgate.Engine;

using Mossgate.Tools;

namespace Mossgate.Desktop.Tests;

/// <summary>The bot in the game's own scene: it reads the tutorial's arrow off the screen and goes where it points, and steers without allocating.</summary>
public sealed class AutopilotSceneTests : IDisposable
{
    const double Settle = 0.25;

    // Each test plays a game of its own in this process: it starts as a new process would.
    public AutopilotSceneTests() => StaticState.ResetAll();

    public void Dispose() => StaticState.ResetAll();

    [Fact]
    public void From_a_fresh_start_the_bot_reads_every_tutorial_arrow_as_the_place_it_points_at_and_ends_the_tutorial()
    {
        using var dir = new TempFolder();
        var options = LaunchOptions.Parse(["--headless", "--seconds", "90", "--seed", "3", "--data-dir", dir.Path]);
        using var session = GameSession.Start(options);
        var world = session.World;
        var bot = new Autopilot();
        Tutor? tutor = null;
        int read = 0, misread = 0;
        var stepsSeen = new HashSet<int>();
        string examples = "";
        TutorPart? lastStep = null;
        Vector3 lastTarget = default;
        double changedAt = 0;
        while (world.Time.Time < 90 && (tutor == null || !tutor._isDone))
        {
            bot.Steer(world);
            if (tutor != null && !tutor._isDone && bot.ShownByTutorial is { } shown)
            {
                var step = tutor._tutorParts[tutor._tutorLevel];
                var pointedAt = step._currentTarget;
                // The arrow on the screen turns a few frames after its step or its target changes.
                if (step != lastStep || pointedAt != lastTarget) changedAt = world.Time.Time;
                lastStep = step;
                lastTarget = pointedAt;
                if (world.Time.Time - changedAt < Settle)
                {
                    session.Step(HeadlessRunner.FrameSeconds);
                    continue;
                }
                read++;
                stepsSeen.Add(tutor._tutorLevel);
                if (Flat(shown - pointedAt) > 0.5f)
                {
                    misread++;
                    if (misread < 4) examples += $"; step {tutor._tutorLevel} at {world.Time.Time:0.0} s: read {shown}, the arrow points at {pointedAt}";
                }
            }
            session.Step(HeadlessRunner.FrameSeconds);
            tutor ??= world.FindObjectOfType<Tutor>(includeInactive: true);
        }

        Assert.NotNull(tutor);
        Assert.True(tutor._isDone, $"the tutorial still shows step {tutor._tutorLevel} after {world.Time.Time:0} s");
        // Every step with an arrow was read: the way in, the palm, the way to the computer, the generator room.
        Assert.Equal([0, 1, 2, 3], stepsSeen.Order());
        Assert.True(misread == 0, $"{misread} of {read} frames misread the arrow{examples}");
    }

    [Fact]
    public void Steering_allocates_nothing_but_the_paths_it_plans_once_the_island_is_learnt()
    {
        using var dir = new TempFolder();
        using var session = GameSession.Start(LaunchOptions.Parse(["--headless", "--seconds", "300", "--seed", "3", "--data-dir", dir.Path]));
        var world = session.World;
        var bot = new Autopilot();
        long allocated = 0;
        int frames = 0;
        string where = "";
        while (world.Time.Time < 240)
        {
            int plans = bot.PathsPlanned;
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Steer(world);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first minute learns the island and meets the tutorial; a path query is the navigation's own.
            if (world.Time.Time > 60 && bot.PathsPlanned == plans)
            {
                allocated += bytes;
                frames++;
                if (bytes > 0) where += $" {world.Time.Time:0.00}:{bytes}:{bot.Intent}";
            }
            session.Step(HeadlessRunner.FrameSeconds);
        }
        Assert.True(frames > 5000, $"only {frames} frames steered without planning a path");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over {frames} frames of steering{where}");
    }

    [Fact]
    public void Run_unseen_the_autoplayed_game_plays_exactly_as_when_shown_while_the_character_stays_unposed()
    {
        List<string> Play(bool unseen)
        {
            StaticState.ResetAll();
            using var dir = new TempFolder();
            using var session = GameSession.Start(LaunchOptions.Parse(["--headless", "--seconds", "240", "--seed", "3", "--data-dir", dir.Path]));
            var world = session.World;
            if (unseen) HeadlessRunner.RunUnseen(world);
            var bot = new Autopilot();
            var trace = new List<string>();
            var torsoTurns = new HashSet<Quaternion>();
            for (int frame = 1; world.Time.Time < 240; frame++)
            {
                bot.Steer(world);
                session.Step(HeadlessRunner.FrameSeconds);
                if (frame % 30 != 0 || world.FindObjectOfType<ShelterView>() is not { StorageValue: { } store }) continue;
                var player = PlayerReferences.CurrentPlayer!;
                torsoTurns.Add(player.Transform.Find("Body/Torso")!.LocalRotation);
                trace.Add($"{world.Time.Time:0.00} {player.Transform.Position:R} {store.GetResourcesAmount(eResourcesName.Money)} {bot.Intent}");
            }
            // Shown, the torso moves with every step and swing; unseen, it keeps the one pose it was built in.
            if (unseen) Assert.Single(torsoTurns);
            else Assert.True(torsoTurns.Count > 100, $"the shown torso took only {torsoTurns.Count} turns");
            Assert.True(session.Quit());
            return trace;
        }

        var shown = Play(unseen: false);
        var unseen = Play(unseen: true);
        Assert.Contains(shown, line => line.EndsWith("selling", StringComparison.Ordinal));
        Assert.Equal(shown, unseen);
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
