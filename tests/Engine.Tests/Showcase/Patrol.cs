using System.Numerics;

namespace Engine.Tests.Showcase;

/// <summary>Sends its navigation agent to the next of a list of goals whenever it has arrived.</summary>
public sealed class Patrol : Component
{
    private int next;

    /// <summary>The goals, visited in turn.</summary>
    public Vector3[] Goals { get; set; } = [];

    /// <inheritdoc />
    protected override void Update()
    {
        var agent = GetComponent<NavAgent>();
        if (agent == null || Goals.Length == 0 || agent.HasPath || agent.PathPending)
        {
            return;
        }

        agent.SetDestination(Goals[next]);
        next = (next + 1) % Goals.Length;
    }
}
