/*
 * Builds a one-component scene in a headless host and expects ten frames to give exactly ten
 * updates, so a skipped first frame or an extra update during Build fails.
 */
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_built_scene_runs_its_updates_every_frame()
    {
        var host = new HeadlessHost();
        Counter? counter = null;
        host.Build(w => counter = new SceneObject(w, "C").AddComponent<Counter>());
        host.RunFrames(10);
        Assert.Equal(10, counter!.Updates);
    }
}
