/*
 * Plays the first town from the outside: scripted keys walk the player through a gate, the host
 * runs frames until the player's state changes, and the checks read the machine piles, saved
 * values and player position. WalkIntoGate and Keys carry the shared approach, and tests then poll
 * for the Runner state because entry takes time. Other tests cover the refusal of a loaded player,
 * a reload in mid-run, the wiring of courses to machines, and the drag prompt's place on screen.
 * RunnerTown supplies a fresh town for each test and disposes of it afterwards.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Runner;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Tuning;
using Stacktown.Game.Tests.Framework;
using T = Stacktown.Game.Content.Tuning.FirstTownTuning;

namespace Stacktown.Game.Tests.Runner;

/// <summary>The first town with its courses: walking through a gate, running a course and coming back with the haul.</summary>
public sealed class RunnerTownTests : IDisposable
{
    private readonly RunnerTown _town = new();
    private readonly Stacktown.Engine.Hosting.HeadlessHost _host;
    private readonly ScriptedInput _input;

    public RunnerTownTests()
    {
        _host = _town.Host;
        _input = _town.Input;
    }

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Looked up on each use instead of being stored, so a test that loads the town again works
    /// with the player of the current scene.
    /// </summary>
    private static Player Player => Player.Instance!;

    [Fact]
    public void A_run_through_the_wood_course_brings_its_haul_to_the_sawmill_and_the_player_back_to_the_gate()
    {
        var course = Course(CollectableType.Wood);
        var link = course.GetComponent<RunnerCourseLink>()!;
        var input = course.targetMachineStack!;
        var delivered = 0;
        // Subscribed before the run starts, so deliveries are counted from the first item and can
        // be compared with what was banked.
        input.OnNewResourceAdded += () => delivered++;
        var level = SaveKeys.CurrentLevel;

        WalkIntoGate(link);
        Assert.True(_host.RunUntil(() => Player.CurrentState == PlayerState.Runner, 3f));
        Assert.True(course.IsLaidOut);
        Assert.Equal(course.startPivot!.Position.Z, Player.Transform.Position.Z, 0.5f);
        // Entering completed the town level and started the next.
        Assert.Equal(level + 1, SaveKeys.CurrentLevel);

        // The run waits for the first key.
        _host.RunFor(1f);
        Assert.Equal(course.startPivot.Position.Z, Player.Transform.Position.Z, 0.5f);
        _input.Tap(Key.W);
        var column = Player.RunnerGame!.StackContainer!;
        var most = 0;
        var banked = 0;
        var frames = 0;
        // The condition doubles as a probe that samples the run as it is polled. Peaks are kept
        // because both values are gone by the end: the column is emptied at the finish, and the
        // drop zone disappears with the course, which the null fallback turns into 0.
        var finished = _host.RunUntil(() =>
        {
            frames++;
            most = Math.Max(most, column.StackCount);
            banked = Math.Max(banked, course.CurrentCollectableDropZone?.ResourceCount ?? 0);
            return Player.CurrentState == PlayerState.Idle;
        }, 90f);
        Assert.True(finished, $"still running at {Player.Transform.Position}");
        Assert.True(most > 5, $"the column never grew past {most}");
        Assert.True(banked > 0);
        // A run lasts half a minute to a minute, and even one that never steers brings more than the finish's own items.
        Assert.InRange(frames * 0.02f, 30f, 60f);
        Assert.True(banked > T.ItemsBeforeFinish, $"only {banked} banked");

        // Back at the gate, in the town, the course cleared but its garage standing; the haul reaches the machine.
        Assert.True(Vector3.Distance(link.townReturnPoint!.Position, Player.Transform.Position) < 0.5f);
        Assert.False(course.IsLaidOut);
        Assert.NotNull(course.Garage);
        _host.RunFor(3f);
        // Compares the highest count seen in the drop zone with the machine's own events, so an
        // item lost or delivered twice on the way shows up.
        Assert.Equal(banked, delivered);
        var save = input.GetComponentInParent<MachineSaveSystem>(includeInactive: true)!;
        Assert.Equal(input.TotalItemCount, save.GetCollectableCount(CollectableType.Wood, false));
        // Two levels on from the start: one step came with entering the course, the second with
        // returning from it.
        Assert.Equal(level + 2, SaveKeys.CurrentLevel);
        Assert.Contains(_town.Analytics.Events, e => e.Name == "player_runner_enter_0");
        Assert.Contains(_town.Analytics.Events, e => e.Name == "player_runner_exit_0");
    }

    [Fact]
    public void A_player_carrying_town_resources_is_refused_at_the_gate_with_the_prompt_and_walks_away()
    {
        var link = Course(CollectableType.Brick).GetComponent<RunnerCourseLink>()!;
        var stack = Player.IdleGame!.PlayerStack!;
        var log = ObjectSpawner.Instance!.Spawn("Brick", Player.Transform.Position)!.GetComponent<IdleBaseCollectable>()!;
        // A single item on the player's stack is enough to be refused at the gate.
        log.PushStack(stack, null);
        _host.RunFor(1f);
        Assert.Equal(1, stack.totalCount);

        // The prompt's first child is what gets scaled; the test takes full scale as the sign that
        // it is completely shown.
        var prompt = UseYourResourceUI.Instance!.Transform.GetChild(0);
        // Starts two units in front of the mat, so the player meets the gate by walking and not by
        // being placed in it.
        Player.Transform.Position = link.townReturnPoint!.Position + (link.townReturnPoint.Forward * 2f);
        _host.Step();
        var (towards, away) = Keys(link);
        _input.Press(towards);
        Assert.True(_host.RunUntil(() => prompt.LocalScale == Vector3.One, 2f));
        // Keeps the key down after the prompt has opened, to show that pushing on does not let the
        // player through.
        _host.RunFor(0.5f);
        _input.Release(towards);
        Assert.Equal(PlayerState.Idle, Player.CurrentState);
        Assert.False(Player.IdleGame!.TriggerHandle!.isFade);
        // Never stuck: the player walks back out.
        var at = Player.Transform.Position;
        _input.Press(away);
        _host.RunFor(1f);
        _input.Release(away);
        Assert.True(Vector3.Distance(Player.Transform.Position, at) > 2f);
    }

    [Fact]
    public void Quitting_mid_run_keeps_the_town_and_the_next_start_runs_a_fresh_course()
    {
        var course = Course(CollectableType.Glass);
        var link = course.GetComponent<RunnerCourseLink>()!;
        var input = course.targetMachineStack!;
        var before = input.TotalItemCount;
        WalkIntoGate(link);
        Assert.True(_host.RunUntil(() => Player.CurrentState == PlayerState.Runner, 3f));
        _input.Tap(Key.W);
        // Waits for at least one collected item, so that the reload really has something to drop.
        Assert.True(_host.RunUntil(() => Player.RunnerGame!.StackContainer!.StackCount > 0, 10f));

        // Loads the scene without leaving the run. Objects found earlier belong to the old scene,
        // so the course is looked up again below.
        _town.Load();
        course = Course(CollectableType.Glass);
        Assert.Equal(PlayerState.Idle, Player.CurrentState);
        Assert.True(Vector3.Distance(FirstOutdoorScene.PlayerStart, Player.Transform.Position) < 0.1f);
        Assert.False(course.IsLaidOut);
        // The items on the column were never banked, so the machine must show the count it had
        // before the run.
        Assert.Equal(before, course.targetMachineStack!.TotalItemCount);
        WalkIntoGate(course.GetComponent<RunnerCourseLink>()!);
        Assert.True(_host.RunUntil(() => Player.CurrentState == PlayerState.Runner, 3f));
        Assert.Equal(0, Player.RunnerGame!.StackContainer!.StackCount);
    }

    [Fact]
    public void Every_machine_that_takes_runner_items_has_its_own_course_feeding_its_input_pile()
    {
        var courses = new List<RunnerLevelGenerator>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            root.GetComponentsInChildren(courses, includeInactive: true);
        }
        // Course ids from the second town's upwards belong to later towns; leaving them in would
        // repeat kinds and break the checks below.
        courses.RemoveAll(c => c.runnerId >= SecondTownTuning.CourseId);
        var kinds = courses.Select(c => c.LevelType).ToHashSet();
        Assert.Equal([CollectableType.Wood, CollectableType.Brick, CollectableType.Glass, CollectableType.Concreate], kinds.Order());
        // The set drops repeats, so equal counts mean that no two courses share a kind.
        Assert.Equal(courses.Count, kinds.Count);
        foreach (var course in courses)
        {
            Assert.True(course.targetMachineStack != null, course.LevelType + " has no machine stack");
            // Runner items must feed the machine's input pile, the one that is not its front
            // stack.
            Assert.False(course.targetMachineStack!.frontStack);
            Assert.Equal(course.LevelType, course.targetMachineStack.Machine!.machineCollectableType);
            Assert.NotNull(course.GetComponentInChildren<RunnerSpot>(includeInactive: true));
        }
    }
    /// <summary>The later towns' courses float far west of their gates: leaving one must not pull the player back out over the edge.</summary>
    [Theory]
    [InlineData(SecondTownTuning.CourseId)]
    [InlineData(FourthTownTuning.CourseId)]
    public void Leaving_a_later_towns_course_lands_the_player_on_the_gate_mat_and_it_stays_there(int courseId)
    {
        var found = new List<RunnerCourseLink>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }
        var link = found.Single(l => l.course!.runnerId == courseId);
        WalkIntoGate(link);
        Assert.True(_host.RunUntil(() => Player.CurrentState == PlayerState.Runner, 3f));
        _input.Tap(Key.W);
        _host.RunFor(2f);
        // Leaves directly, two seconds into the run, since only the landing matters here and not
        // the finish.
        link.Leave();
        Assert.True(_host.RunUntil(() => Player.CurrentState == PlayerState.Idle, 10f));
        // Two more seconds after the state is Idle, so a late pull on the player would show in the
        // position.
        _host.RunFor(2f);
        var at = Player.Transform.Position;
        Assert.True(Vector3.Distance(link.townReturnPoint!.Position, at) < 0.5f, $"at {at}, the mat at {link.townReturnPoint.Position}");
    }

    private static RunnerLevelGenerator Course(CollectableType kind) => RunnerTown.Course(kind);

    /// <summary>Puts the player on the gate's mat and walks it into the gate.</summary>
    /// <summary>At a course's start, the drag prompt (its words, hand and arrows) stands clear of the runner and its cart.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 900)]
    [InlineData(1920, 1080)]
    public void The_drag_prompt_at_a_course_start_leaves_the_runner_in_sight(int width, int height)
    {
        Stacktown.Engine.Rendering.Screen.SetSize(width, height);
        WalkIntoGate(Course(CollectableType.Wood).GetComponent<RunnerCourseLink>()!);
        Assert.True(_host.RunUntil(() => Player.CurrentState == PlayerState.Runner, 3f));

        // Once the camera has swung in behind the runner, until the first drag.
        _host.RunFor(0.5f);
        var rects = new List<Stacktown.Engine.Ui.RectTransform>();
        EngineObject.FindObjectsByType(rects);
        // Single also guards the lookup: a missing prompt or a second one of that name fails here
        // and not as an empty check later.
        var prompt = rects.Single(r => r.GameObject.Name == Qor.Tollan.UI.InGame.InGameUI.DRAG_TO_MOVE);
        var figure = Player.GetComponent<Stacktown.Engine.Ui.UiKeepClearFigure>()!;
        // Overlaps are gathered over the frames instead of failing at the first, so the message
        // can list up to five of them.
        var covered = new List<string>();
        var seen = 0;
        for (var frame = 0; frame < 100; frame++)
        {
            _host.Step();
            // Frames without a visible prompt or without a screen box for the runner prove nothing
            // and are skipped. The count in seen keeps the test from passing on skipped frames
            // alone.
            if (!prompt.GameObject.ActiveInHierarchy || !figure.TryScreenBox(Stacktown.Engine.Rendering.Camera.Main!, out var min, out var max))
            {
                continue;
            }
            seen++;
            // The cart goes before the runner's feet: a little room under them as well.
            min.Y -= 0.05f * height;
            for (var i = 0; i < prompt.Transform.ChildCount; i++)
            {
                var rect = Stacktown.Engine.Ui.RectTransform.Of(prompt.Transform.GetChild(i).GameObject);
                var r = rect.Rect;
                var a = rect.LocalToScreenPoint(new Vector2(r.X, r.Y));
                var b = rect.LocalToScreenPoint(new Vector2(r.XMax, r.YMax));
                // Sorted per axis, because a mirrored or turned child can swap its corners and the
                // overlap test needs a true minimum and maximum.
                var (lo, hi) = (Vector2.Min(a, b), Vector2.Max(a, b));
                // Two boxes overlap only if they do so on both axes. The comparisons are strict,
                // so boxes that merely touch do not count.
                if (lo.X < max.X && min.X < hi.X && lo.Y < max.Y && min.Y < hi.Y)
                {
                    covered.Add($"frame {frame}: {rect.GameObject.Name} {lo}..{hi} covers the runner {min}..{max}");
                }
            }
        }
        Assert.True(seen > 50, $"the prompt showed {seen} frames");
        Assert.True(covered.Count == 0, string.Join("\n", covered.Take(5)));
    }

    /// <summary>
    /// Sets the player on the mat, steps once so the new position takes effect, then holds the key
    /// towards the gate for 0.6 seconds, about 30 frames. It returns without waiting for the run to
    /// begin, so callers poll for the Runner state. The player must carry no town resources, or the
    /// gate refuses.
    /// </summary>
    private void WalkIntoGate(RunnerCourseLink link)
    {
        Player.Transform.Position = link.townReturnPoint!.Position;
        _host.Step();
        var (towards, _) = Keys(link);
        _input.Press(towards);
        _host.RunFor(0.6f);
        _input.Release(towards);
    }

    /// <summary>The keys that walk towards the gate and away from it (the gates face east or west).</summary>
    private static (Key Towards, Key Away) Keys(RunnerCourseLink link) =>
        link.gate!.Transform.Position.X < link.townReturnPoint!.Position.X ? (Key.A, Key.D) : (Key.D, Key.A);
}
