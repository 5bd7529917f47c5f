/*
 * Checks that a NavAgent moves its object at Speed across the x-z plane while keeping its own
 * height, and that a destination given while it is disabled is kept for later. xUnit builds a new
 * class instance for each test, so each one gets its own HeadlessHost, and agents move when
 * host.Step advances the time.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Navigation;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tests.World.Scene;

public sealed class NavAgentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_agent_walks_straight_in_the_horizontal_plane_and_snaps_exactly_onto_its_destination()
    {
        var agent = new SceneObject("worker").AddComponent<NavAgent>();
        agent.Transform.Position = new Vector3(0f, 1f, 0f);
        agent.Speed = 4f;
        agent.SetDestination(new Vector3(3f, 7f, 4f));
        host.Step(0.5);
        // The horizontal offset (3, 4) is 5 units long. At 4 units per second, 0.5 s covers 2 of
        // them: (3, 4) / 5 * 2 = (1.2, 1.6), leaving 3. The destination's y of 7 counts neither
        // for the position nor for the distance.
        Assert.True(agent.Transform.Position == new Vector3(1.2f, 1f, 1.6f));
        Assert.Equal(3f, agent.RemainingDistance, 4);
        Assert.True(agent.Transform.Forward == new Vector3(0.6f, 0f, 0.8f));
        // 0.9 s would cover 3.6 units with 3 left, so the agent has to land on the target instead
        // of passing it.
        host.Step(0.9);
        Assert.True(agent.Transform.Position.Equals(new Vector3(3f, 1f, 4f)));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void A_destination_set_while_disabled_is_used_when_enabled()
    {
        var agent = new SceneObject("worker").AddComponent<NavAgent>();
        agent.Enabled = false;
        agent.SetDestination(new Vector3(1f, 0f, 0f));
        host.Step(1);
        Assert.True(agent.Transform.Position == Vector3.Zero);
        agent.Enabled = true;
        host.Step(1);
        Assert.True(agent.Transform.Position.Equals(new Vector3(1f, 0f, 0f)));
    }
}
