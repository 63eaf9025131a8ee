/*
 * Walks a NavAgent over open ground and checks where it is after a known time. Make builds one
 * agent at height 1 with a speed of 2, steps once, and hands it over without a destination; the
 * tests then set one and run the host. Expected positions follow from speed times time, with
 * frames of 0.1 s.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Navigation;

namespace CrystalCannon.Engine.Tests.Navigation;

public class NavAgentTests
{
    private static (HeadlessHost Host, NavAgent Agent) Make(float stopping = 0f)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        NavAgent agent = null!;
        host.Build(w =>
        {
            var o = new SceneObject(w, "Enemy");
            o.Transform.Position = new Vector3(0, 1, 0);
            agent = o.AddComponent<NavAgent>();
            agent.Speed = 2f;
            agent.StoppingDistance = stopping;
        });
        host.Step();
        return (host, agent);
    }

    [Fact]
    public void An_agent_walks_straight_to_its_destination_at_its_speed_and_stops_there()
    {
        var (host, agent) = Make();
        agent.SetDestination(new Vector3(6, 0, 8)); // 10 m away over the ground

        // Two seconds at speed 2 cover 4 of the 10 metres, leaving 6.
        host.RunSeconds(2f);
        Assert.Equal(6f, agent.RemainingDistance, 2);
        Assert.Equal(2f, agent.Velocity.Length(), 3);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(new Vector3(6, 0, 8))) > 0.99f);

        // In 5.5 s the agent could cover 11 metres, so it has arrived with time to spare. It keeps
        // its own height of 1 although the destination lies at 0.
        host.RunSeconds(3.5f);
        Assert.True(Vector3.Distance(new Vector3(6, 1, 8), agent.Transform.Position) < 1e-4f);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        var stoppedAt = agent.Transform.Position;
        host.RunSeconds(1f);
        Assert.Equal(stoppedAt, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_stops_its_stopping_distance_short()
    {
        var (host, agent) = Make(stopping: 1.5f);
        agent.Destination = new Vector3(0, 0, 5);
        host.RunSeconds(5f);
        // The destination is 5 away, less the stopping distance of 1.5.
        Assert.Equal(3.5f, agent.Transform.Position.Z, 3);
        Assert.True(agent.HasArrived);
    }

    [Fact]
    public void A_stopped_agent_or_a_frozen_game_does_not_move()
    {
        var (host, agent) = Make();
        agent.SetDestination(new Vector3(10, 0, 0));
        agent.IsStopped = true;
        host.RunSeconds(1f);
        Assert.Equal(0f, agent.Transform.Position.X);

        agent.IsStopped = false;
        host.World.Clock.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(0f, agent.Transform.Position.X);
        // A destination that is not a number is refused through the return value, not with an
        // exception.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
    }
}
