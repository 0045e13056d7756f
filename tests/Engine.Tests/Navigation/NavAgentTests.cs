/*
 * Drives NavAgent components over small NavGrid boards and checks their path state, position and
 * velocity as a headless host steps frames. Each test creates the HeadlessHost first, builds a
 * grid of 1 × 1 cells from the origin, then takes an agent from Spawn with grid and speed already
 * set. SetDestination plans at once, so path state can be asserted before a step, while movement
 * and planning again after a grid change wait for the host to step.
 */
using System.Numerics;
using Engine.Tests.Platform;

namespace Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    [Fact]
    public void AnAgentWalksToItsGoalAndHasNoPathOnceThere()
    {
        using var host = new HeadlessHost();
        var grid = new NavGrid(Vector3.Zero, Vector2.One, 9, 12);
        var agent = Spawn(grid, new Vector3(0.5f, 0, 0.5f), speed: 2f);

        Assert.True(agent.SetDestination(new Vector3(8.5f, 0, 11.5f)));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        var start = agent.RemainingDistance;
        host.Step(0.25f);
        // A quarter of a second at speed 2 covers 0.5 units, and the remaining distance must
        // shrink by exactly that much.
        Assert.Equal(start - 0.5f, agent.RemainingDistance, 3);
        Assert.Equal(2f, agent.Velocity.Length(), 3);

        Assert.True(host.StepUntil(() => !agent.HasPath, maxFrames: 2000));
        // Compared without a tolerance, so the agent has to land exactly on the goal rather than
        // merely close to it.
        Assert.Equal(new Vector3(8.5f, 0, 11.5f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void ClosingACellOnThePathMakesTheAgentPlanAgainAndWalkAround()
    {
        using var host = new HeadlessHost();
        var grid = new NavGrid(Vector3.Zero, Vector2.One, 5, 9);
        var agent = Spawn(grid, new Vector3(2.5f, 0, 0.5f), speed: 1f);
        agent.SetDestination(new Vector3(2.5f, 0, 8.5f));
        Assert.Equal(2, agent.Corners.Count);
        host.StepFrames(60);

        // Closes (0, 4) to (3, 4) and leaves (4, 4) open. The straight walk along x = 2.5 would
        // cross (2, 4), so the old path is broken, yet a complete detour remains.
        for (var x = 0; x < 4; x++)
        {
            grid.SetWalkable(x, 4, false);
        }

        // The grid change only marks the path as pending; the new plan is made during the next
        // step.
        Assert.True(agent.PathPending);
        host.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.Corners.Count > 2);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        var ok = host.StepUntil(() =>
        {
            // Runs on each check of the stop condition, so a detour that clips a closed cell on
            // the way fails here even if the agent still arrives.
            Assert.True(grid.TryGetCell(agent.Transform.Position, out var cx, out var cy) && grid.IsWalkable(cx, cy));
            return !agent.HasPath;
        }, maxFrames: 3000);
        Assert.True(ok);
        Assert.Equal(new Vector3(2.5f, 0, 8.5f), agent.Transform.Position);
    }

    [Fact]
    public void ABlockedGoalEndsAtTheNearestReachablePointWithoutAPath()
    {
        using var host = new HeadlessHost();
        var grid = new NavGrid(Vector3.Zero, Vector2.One, 3, 6);
        for (var x = 0; x < 3; x++)
        {
            grid.SetWalkable(x, 3, false);
        }

        var agent = Spawn(grid, new Vector3(1.5f, 0, 0.5f), speed: 4f);
        Assert.True(agent.SetDestination(new Vector3(1.5f, 0, 5.5f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(host.StepUntil(() => !agent.HasPath, maxFrames: 600));
        // Row 3 is closed across the full width and begins at z = 3, so the partial path ends the
        // grid's clearance before that edge.
        Assert.Equal(new Vector3(1.5f, 0, 3f - grid.Clearance), agent.Transform.Position);
    }

    [Fact]
    public void StoppingDistanceStopsShortOfTheGoal()
    {
        using var host = new HeadlessHost();
        var grid = new NavGrid(Vector3.Zero, Vector2.One, 1, 10);
        var agent = Spawn(grid, new Vector3(0.5f, 0, 0.5f), speed: 3f);
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(0.5f, 0, 9.5f));
        Assert.True(host.StepUntil(() => !agent.HasPath, maxFrames: 600));
        // The goal at z = 9.5 less the stopping distance of 2 gives 7.5, and the path is dropped
        // there.
        Assert.Equal(7.5f, agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void EnablingAgainWarpsToTheCurrentPositionAndTellsWhetherItIsOnTheGrid()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var grid = new NavGrid(Vector3.Zero, Vector2.One, 4, 4);
        var agent = Spawn(grid, new Vector3(1.5f, 0, 1.5f), speed: 1f);
        agent.SetDestination(new Vector3(3.5f, 0, 3.5f));

        agent.Enabled = false;
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        // This point is 0.3 past the grid's edge at x = 4 and 1.2 above it, too far for the agent
        // to be placed. Below, the same spot at height 0.2 is near enough and is pulled to (4, 0,
        // 2).
        agent.Transform.Position = new Vector3(4.3f, 1.2f, 2f);
        agent.Enabled = true;
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.One));
        Assert.False(agent.SetDestination(Vector3.One));
        // Both refused calls return false, but the log may hold just one warning for the two.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);

        agent.Enabled = false;
        agent.Transform.Position = new Vector3(4.3f, 0.2f, 2f);
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(4f, 0f, 2f), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(0.5f, 0, 0.5f)));
    }

    [Fact]
    public void AgentTurnsTowardsWhereItWalks()
    {
        using var host = new HeadlessHost();
        var grid = new NavGrid(Vector3.Zero, Vector2.One, 10, 1);
        var agent = Spawn(grid, new Vector3(0.5f, 0, 0.5f), speed: 1f);
        agent.SetDestination(new Vector3(9.5f, 0, 0.5f));
        host.StepFrames(30);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    /// <summary>
    /// The transform is placed before the component is added, so the agent already stands at its
    /// start when it receives the grid.
    /// </summary>
    private static NavAgent Spawn(NavGrid grid, Vector3 at, float speed)
    {
        var obj = new SceneObject("unit");
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.Grid = grid;
        agent.Speed = speed;
        return agent;
    }
}
